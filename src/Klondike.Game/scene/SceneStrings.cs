/*
 * Holds the wording as pairs keyed by one integer index, shared by the members of two enums, and
 * turns it into the parallel English and Japanese arrays of a Strings object. Build walks every
 * index from 0 up to Count and asks Text for the pair, which comes from the fixed table or, past
 * its largest key, from the keyboard shortcut list joined with its Japanese wording. Localize
 * works on a tree of objects instead: it finds labels by object name, attaches the index to each
 * and fills empty ones through English. Both paths resolve an index through Text, so a label's
 * first English wording and the built arrays agree. The tables are filled by their initializers
 * and nothing here changes them afterwards.
 */
using System.Globalization;
using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>
/// Every text a player reads, in English and Japanese, one table per language by index: first the texts the
/// code reads, then the screens' labels. Labels are matched to their text by the name of their object.
/// </summary>
public static class SceneStrings
{
    /// <summary>
    /// Keys from both enums are cast to int and share one number space, so a member of one must not
    /// have the same value as a member of the other. The indexer form of the initializer does not
    /// throw on a repeated key: the later entry silently replaces the earlier one. The largest key
    /// also decides where the help lines begin, so adding a higher one moves them up. Texts holding
    /// {0} are stored and returned unfilled; keep the placeholder in both languages, because
    /// whoever formats the text passes the same argument for either.
    /// </summary>
    private static readonly Dictionary<int, (string En, string Jp)> Texts = new()
    {
        [(int)LocalizationStringIndexMapping.BonusPeriod] = ("Bonus weekend! Every coin is worth double", "ボーナス期間中！コインが2倍になります"),
        [(int)LocalizationStringIndexMapping.StartNewGame] = ("Start a new game", "新しいゲームを始める"),
        [(int)LocalizationStringIndexMapping.Yes] = ("Yes", "はい"),
        [(int)LocalizationStringIndexMapping.NewRecord] = ("New record!", "新記録！"),
        [(int)LocalizationStringIndexMapping.AutoComplete] = ("Finish", "自動完成"),
        [(int)LocalizationStringIndexMapping.Move] = ("Moves", "手数"),
        [(int)LocalizationStringIndexMapping.Time] = ("Time", "タイム"),
        [(int)LocalizationStringIndexMapping.CardShirts] = ("Card backs", "カードの裏面"),
        [(int)LocalizationStringIndexMapping.Backgrounds] = ("Backgrounds", "背景"),
        [(int)LocalizationStringIndexMapping.Claim] = ("Claim", "受け取る"),
        [(int)LocalizationStringIndexMapping.DoubleReward] = ("Double reward", "報酬2倍"),
        [(int)LocalizationStringIndexMapping.NewGame] = ("New Game", "新しいゲーム"),
        [(int)LocalizationStringIndexMapping.Restart] = ("Restart", "やり直し"),
        [(int)SceneText.StatusTime] = ("TIME", "時間"),
        [(int)SceneText.StatusMoves] = ("MOVES", "手数"),
        [(int)SceneText.StatusScore] = ("SCORE", "スコア"),
        [(int)SceneText.ButtonNew] = ("New", "新規"),
        [(int)SceneText.ButtonHint] = ("Hint", "ヒント"),
        [(int)SceneText.ButtonUndo] = ("Undo", "戻す"),
        [(int)SceneText.ButtonSettings] = ("Settings", "設定"),
        [(int)SceneText.ButtonShop] = ("Shop", "ショップ"),
        [(int)SceneText.ModalRuleCaption] = ("Draw from the stock", "山札から引く枚数"),
        [(int)SceneText.DrawOne] = ("Draw 1", "1枚引き"),
        [(int)SceneText.DrawThree] = ("Draw 3", "3枚引き"),
        [(int)SceneText.NewDeal] = ("New deal", "新しく配る"),
        [(int)SceneText.Replay] = ("Replay", "同じ配り"),
        [(int)SceneText.WinTitle] = ("You won!", "クリア！"),
        [(int)SceneText.RewardCaption] = ("REWARD", "報酬"),
        [(int)SceneText.SettingsTitle] = ("Settings", "設定"),
        [(int)SceneText.Sound] = ("Sound", "サウンド"),
        [(int)SceneText.Help] = ("Help", "ヘルプ"),
        [(int)SceneText.Rules] = ("Rules", "ルール"),
        [(int)SceneText.AlertTitle] = ("No lives left", "ライフがありません"),
        [(int)SceneText.AlertText] = ("A new life comes soon. Please wait a moment.", "まもなくライフが回復します。少しお待ちください。"),
        [(int)SceneText.Ok] = ("OK", "OK"),
        [(int)SceneText.AlertBreak] = ("Take a short break", "少し休憩する"),
        [(int)SceneText.ContinueTitle] = ("Welcome back", "おかえりなさい"),
        [(int)SceneText.ContinueText] = ("You left a game unfinished.", "途中のゲームがあります。"),
        [(int)SceneText.ContinueText2] = ("Continue where you stopped?", "続きから遊びますか？"),
        [(int)SceneText.Continue] = ("Continue", "続ける"),
        [(int)SceneText.ShopTitle] = ("Skin Shop", "スキンショップ"),
        [(int)SceneText.ShopNotice] = ("This design cannot be unlocked yet.", "このデザインはまだ解放できません。"),
        [(int)SceneText.Close] = ("Close", "閉じる"),
        [(int)SceneText.Cancel] = ("Cancel", "キャンセル"),
        [(int)SceneText.HelpTitle] = ("Mouse and keys", "マウスとキー操作"),
        [(int)SceneText.HelpDrag] = ("Drag: move a card, or a run of cards", "ドラッグ：カードや重なったカードを移動"),
        [(int)SceneText.HelpTap] = ("Tap: play the card's best move", "タップ：そのカードの最善手を指す"),
        [(int)SceneText.HelpDoubleTap] = ("Double tap: send a card to its foundation", "ダブルタップ：カードを組札へ送る"),
        [(int)SceneText.HelpStock] = ("Arrow keys: move the focus over the piles and a column's cards", "矢印キー：札の山と列のカードの間でフォーカスを動かす"),
        [(int)SceneText.HelpPick] = ("Enter or Space: turn the stock, pick up a card, drop it on the focused pile", "Enter / スペース：山札をめくる・カードを取る・フォーカスした山に置く"),
        [(int)SceneText.HelpKeys] = ("H: hint     Ctrl+Z: undo     Ctrl+Y or Ctrl+Shift+Z: redo", "H：ヒント　Ctrl+Z：戻す　Ctrl+Y / Ctrl+Shift+Z：やり直す"),
        [(int)SceneText.HelpKeys2] = ("N: new game     R: restart this deal     S: statistics     P: solve     F1: this help", "N：新しいゲーム　R：この配りをやり直す　S：統計　P：自動で解く　F1：このヘルプ"),
        [(int)SceneText.HelpFullScreen] = ("F11 or Alt+Enter: full screen on and off", "F11 / Alt+Enter：全画面表示の切り替え"),
        [(int)SceneText.HelpEscape] = ("Esc: put a picked-up card back, or close the window on top", "Esc：取ったカードを戻す、または一番上の画面を閉じる"),
        [(int)SceneText.RulesTitle] = ("Rules of Klondike", "クロンダイクのルール"),
        [(int)SceneText.RulesColumns] = ("Build the seven columns down, alternating red and black.", "7つの列は赤と黒を交互に、数を1つずつ下げて重ねます。"),
        [(int)SceneText.RulesFoundations] = ("Take the aces up and build each suit to the king.", "エースを組札に移し、スートごとにキングまで積みます。"),
        [(int)SceneText.RulesKings] = ("Only a king, or a run from a king, fills an empty column.", "空いた列に置けるのはキングから始まるカードだけです。"),
        [(int)SceneText.RulesStock] = ("Draw 1 or 3 from the stock; the waste turns back without limit.", "山札は1枚引きか3枚引き。捨て札は何度でも戻せます。"),
        [(int)SceneText.RulesScore] = ("Every card placed on a foundation scores 10 points.", "組札にカードを1枚置くごとに10点です。"),
        [(int)SceneText.RestartTitle] = ("Restart this deal?", "この配りをやり直しますか？"),
        [(int)SceneText.RestartText] = ("The same cards are dealt again from the start.", "同じカードを最初から配り直します。"),
        [(int)SceneText.TutorialTitle] = ("How to play", "遊び方"),
        [(int)SceneText.TutorialMovesTitle] = ("Moving cards", "カードの動かし方"),
        [(int)SceneText.TutorialMoves1] = ("Build the columns down in alternating colours.", "列は色を交互に、数を下げて重ねます。"),
        [(int)SceneText.TutorialMoves2] = ("Drag a card, or tap it to play its best move.", "カードをドラッグ、またはタップで最善手を指します。"),
        [(int)SceneText.TutorialMoves3] = ("A double tap sends a card straight to its foundation.", "ダブルタップでカードを組札へ直接送れます。"),
        [(int)SceneText.TutorialStockTitle] = ("Stock, hints and undo", "山札・ヒント・戻す"),
        [(int)SceneText.TutorialStock1] = ("Tap the stock to turn cards onto the waste.", "山札をタップすると捨て札にめくれます。"),
        [(int)SceneText.TutorialStock2] = ("Hint shows a move; Undo takes one back.", "ヒントで次の一手を表示、戻すで一手戻せます。"),
        [(int)SceneText.TutorialStock3] = ("You have three undos in every game.", "戻すは1ゲームにつき3回まで使えます。"),
        [(int)SceneText.TutorialFinishTitle] = ("Finishing and the rules", "クリアとルール"),
        [(int)SceneText.TutorialFinish1] = ("Take the aces up and build each suit to the king.", "エースを組札に置き、スートごとにキングまで積みます。"),
        [(int)SceneText.TutorialFinish2] = ("Only a king may fill an empty column.", "空いた列に置けるのはキングだけです。"),
        [(int)SceneText.TutorialFinish3] = ("Once every card is face up, Finish plays it out.", "全てのカードが表になれば自動完成で仕上がります。"),
        [(int)SceneText.Next] = ("Next", "次へ"),
        [(int)SceneText.GotIt] = ("Let's play", "はじめる"),
        [(int)SceneText.Congrats1] = ("Well played!", "お見事！"),
        [(int)SceneText.Congrats2] = ("Brilliant!", "素晴らしい！"),
        [(int)SceneText.Congrats3] = ("Great game!", "最高のゲーム！"),
        [(int)SceneText.Congrats4] = ("Superb!", "すごい！"),
        [(int)SceneText.Congrats5] = ("Fantastic!", "ファンタスティック！"),
        [(int)SceneText.Locked] = ("Locked", "ロック中"),
        [(int)SceneText.Gems] = ("gems", "ジェム"),
        [(int)SceneText.UndoSpentVideo] = ("That was your last undo. Watch a short video for {0} more.", "元に戻すを使い切りました。動画を見るとあと{0}回使えます。"),
        [(int)SceneText.ButtonStats] = ("Stats", "記録"),
        [(int)SceneText.StatisticsTitle] = ("Statistics", "統計"),
        [(int)SceneText.GamesPlayed] = ("Games played", "プレイ回数"),
        [(int)SceneText.GamesWon] = ("Games won", "勝利数"),
        [(int)SceneText.WinRate] = ("Win rate", "勝率"),
        [(int)SceneText.BestTime] = ("Best time", "最短タイム"),
        [(int)SceneText.FewestMoves] = ("Fewest moves", "最少手数"),
        [(int)SceneText.AverageTime] = ("Average time", "平均タイム"),
        [(int)SceneText.AverageScore] = ("Average score", "平均スコア"),
        [(int)SceneText.MovesMade] = ("Moves made", "総手数"),
        [(int)SceneText.TimePlayed] = ("Time played", "総プレイ時間"),
        [(int)SceneText.BestTimes] = ("Best times", "ベストタイム"),
        [(int)SceneText.RecordsNote] = ("Best wins of either rule", "両ルールを通じたベスト記録"),
        [(int)SceneText.Version] = ("Version", "バージョン"),
        [(int)SceneText.RewardClaimed] = ("Added to your gems", "ジェムに追加しました"),
        [(int)SceneText.MotionOn] = ("Motion: on", "動き：オン"),
        [(int)SceneText.MotionOff] = ("Motion: off", "動き：オフ"),
        [(int)SceneText.GemsMore] = ("{0} more", "あと{0}"),
        [(int)SceneText.GemsShort] = ("You need {0} more gems for this design.", "このデザインにはジェムがあと{0}個必要です。"),
        [(int)SceneText.SoundOn] = ("Sound: on", "サウンド：オン"),
        [(int)SceneText.SoundOff] = ("Sound: off", "サウンド：オフ"),
        [(int)SceneText.RelaxedOn] = ("Relaxed play: on", "のんびりモード：オン"),
        [(int)SceneText.RelaxedOff] = ("Relaxed play: off", "のんびりモード：オフ"),
        [(int)SceneText.FourColourOn] = ("Four colours: on", "4色：オン"),
        [(int)SceneText.FourColourOff] = ("Four colours: off", "4色：オフ"),
        [(int)SceneText.LargeIndexOn] = ("Large index: on", "大きな数字：オン"),
        [(int)SceneText.LargeIndexOff] = ("Large index: off", "大きな数字：オフ"),
        [(int)SceneText.HighContrastOn] = ("High contrast: on", "ハイコントラスト：オン"),
        [(int)SceneText.HighContrastOff] = ("High contrast: off", "ハイコントラスト：オフ"),
        [(int)SceneText.LeftHandedOn] = ("Left-handed: on", "左手用：オン"),
        [(int)SceneText.LeftHandedOff] = ("Left-handed: off", "左手用：オフ"),
        [(int)SceneText.MotionSlow] = ("Motion: slow", "動き：ゆっくり"),
        [(int)SceneText.MotionNormal] = ("Motion: normal", "動き：ふつう"),
        [(int)SceneText.MotionFast] = ("Motion: fast", "動き：速い"),
        [(int)SceneText.TapFoundation] = ("Tap: foundation first", "タップ：組札を優先"),
        [(int)SceneText.TapColumn] = ("Tap: column first", "タップ：列を優先"),
        [(int)SceneText.BreakTitle] = ("A short break", "ちょっと休憩"),
        [(int)SceneText.BreakNote] = ("Close it to go back without the reward.", "閉じると報酬なしで戻ります。"),
        [(int)SceneText.BreakCountdown] = ("Your reward comes in {0} s", "報酬まであと{0}秒"),
        [(int)SceneText.NextLife] = ("Next life in {0}", "次のライフまで {0}"),
        [(int)SceneText.SolveButton] = ("Solve", "自動で解く"),
        [(int)SceneText.SolveStop] = ("Stop", "止める"),
        [(int)SceneText.WinnableOnly] = ("Winnable deals only", "勝てる配りだけ"),
        [(int)SceneText.PlayDeal] = ("Play deal", "この番号で配る"),
        [(int)SceneText.DealNumberPrompt] = ("Type a deal number", "配り番号を入力"),
        [(int)SceneText.DealNumber] = ("Deal {0}", "配り番号 {0}"),
        [(int)SceneText.Winnable] = ("Winnable", "勝てます"),
        [(int)SceneText.NotWinnable] = ("No longer winnable", "もう勝てません"),
        [(int)SceneText.FindingWinnable] = ("Finding a winnable deal…", "勝てる配りを探しています…"),
        [(int)SceneText.UndoSpentNewGame] = ("That was your last undo for this game. A new game brings {0} more.", "このゲームの元に戻すを使い切りました。新しいゲームでまた{0}回使えます。"),
    };

    /// <summary>Label objects and the text each shows; a button's caption is its name followed by "Caption".</summary>
    public static readonly Dictionary<string, int> ByObjectName = new(StringComparer.Ordinal)
    {
        ["TimeCaption"] = (int)SceneText.StatusTime,
        ["StepsCaption"] = (int)SceneText.StatusMoves,
        ["ScoreCaption"] = (int)SceneText.StatusScore,
        ["NewGameButtonCaption"] = (int)SceneText.ButtonNew,
        ["HintButtonCaption"] = (int)SceneText.ButtonHint,
        ["UndoButtonCaption"] = (int)SceneText.ButtonUndo,
        ["AutoCompleteButtonCaption"] = (int)LocalizationStringIndexMapping.AutoComplete,
        ["SettingsButtonCaption"] = (int)SceneText.ButtonSettings,
        ["ShopButtonCaption"] = (int)SceneText.ButtonShop,
        ["RestartButtonCaption"] = (int)LocalizationStringIndexMapping.Restart,
        ["ModalTitle"] = (int)LocalizationStringIndexMapping.NewGame,
        ["ModalRuleCaption"] = (int)SceneText.ModalRuleCaption,
        ["OneDrawToggleCaption"] = (int)SceneText.DrawOne,
        ["ThreeDrawToggleCaption"] = (int)SceneText.DrawThree,
        ["ModalRandomButtonCaption"] = (int)SceneText.NewDeal,
        ["ModalReplayButtonCaption"] = (int)SceneText.Replay,
        ["WinTitle"] = (int)SceneText.WinTitle,
        ["RewardCaption"] = (int)SceneText.RewardCaption,
        ["WinNewGameButtonCaption"] = (int)LocalizationStringIndexMapping.NewGame,
        ["SettingTitle"] = (int)SceneText.SettingsTitle,
        ["SoundSwitchButtonCaption"] = (int)SceneText.SoundOn,
        ["SettingShirtCaption"] = (int)LocalizationStringIndexMapping.CardShirts,
        ["SettingBackgroundCaption"] = (int)LocalizationStringIndexMapping.Backgrounds,
        ["SettingHelpButtonCaption"] = (int)SceneText.Help,
        ["SettingRulesButtonCaption"] = (int)SceneText.Rules,
        ["AlertTitle"] = (int)SceneText.AlertTitle,
        ["AlertText"] = (int)SceneText.AlertText,
        ["AlertCloseButtonCaption"] = (int)SceneText.Ok,
        ["AlertBreakButtonCaption"] = (int)SceneText.AlertBreak,
        ["ContinueTitle"] = (int)SceneText.ContinueTitle,
        ["ContinueText"] = (int)SceneText.ContinueText,
        ["ContinueText2"] = (int)SceneText.ContinueText2,
        ["ContinueYesButtonCaption"] = (int)SceneText.Continue,
        ["ContinueNoButtonCaption"] = (int)SceneText.NewDeal,
        ["ShopTitle"] = (int)SceneText.ShopTitle,
        ["ShopNotice"] = (int)SceneText.ShopNotice,
        ["HelpTitle"] = (int)SceneText.HelpTitle,
        ["HelpRulesButtonCaption"] = (int)SceneText.Rules,
        ["HelpCloseButtonCaption"] = (int)SceneText.Close,
        ["RulesTitle"] = (int)SceneText.RulesTitle,
        ["RulesLine0"] = (int)SceneText.RulesColumns,
        ["RulesLine1"] = (int)SceneText.RulesFoundations,
        ["RulesLine2"] = (int)SceneText.RulesKings,
        ["RulesLine3"] = (int)SceneText.RulesStock,
        ["RulesLine4"] = (int)SceneText.RulesScore,
        ["RulesCloseButtonCaption"] = (int)SceneText.Close,
        ["RestartTitle"] = (int)SceneText.RestartTitle,
        ["RestartText"] = (int)SceneText.RestartText,
        ["RestartConfirmButtonCaption"] = (int)LocalizationStringIndexMapping.Restart,
        ["RestartCancelButtonCaption"] = (int)SceneText.Cancel,
        ["TutorialTitle"] = (int)SceneText.TutorialTitle,
        ["TutorialPage0Title"] = (int)SceneText.TutorialMovesTitle,
        ["TutorialPage0Line0"] = (int)SceneText.TutorialMoves1,
        ["TutorialPage0Line1"] = (int)SceneText.TutorialMoves2,
        ["TutorialPage0Line2"] = (int)SceneText.TutorialMoves3,
        ["TutorialPage1Title"] = (int)SceneText.TutorialStockTitle,
        ["TutorialPage1Line0"] = (int)SceneText.TutorialStock1,
        ["TutorialPage1Line1"] = (int)SceneText.TutorialStock2,
        ["TutorialPage1Line2"] = (int)SceneText.TutorialStock3,
        ["TutorialPage2Title"] = (int)SceneText.TutorialFinishTitle,
        ["TutorialPage2Line0"] = (int)SceneText.TutorialFinish1,
        ["TutorialPage2Line1"] = (int)SceneText.TutorialFinish2,
        ["TutorialPage2Line2"] = (int)SceneText.TutorialFinish3,
        ["TutorialNextButtonCaption"] = (int)SceneText.Next,
        ["TutorialCloseButtonCaption"] = (int)SceneText.GotIt,
        ["StatisticsButtonCaption"] = (int)SceneText.ButtonStats,
        ["StatisticsTitle"] = (int)SceneText.StatisticsTitle,
        ["StatisticsOneDrawToggleCaption"] = (int)SceneText.DrawOne,
        ["StatisticsThreeDrawToggleCaption"] = (int)SceneText.DrawThree,
        ["PlayedGamesAmountTextCaption"] = (int)SceneText.GamesPlayed,
        ["WonGamesAmountTextCaption"] = (int)SceneText.GamesWon,
        ["WinRateTextCaption"] = (int)SceneText.WinRate,
        ["BestGameTimeTextCaption"] = (int)SceneText.BestTime,
        ["BestGameMovesTextCaption"] = (int)SceneText.FewestMoves,
        ["AverageGameTimeTextCaption"] = (int)SceneText.AverageTime,
        ["AverageScoreAmountTextCaption"] = (int)SceneText.AverageScore,
        ["MovesAmountTextCaption"] = (int)SceneText.MovesMade,
        ["GameTimeAmountTextCaption"] = (int)SceneText.TimePlayed,
        ["RecordMoveHeading"] = (int)SceneText.FewestMoves,
        ["RecordTimeHeading"] = (int)SceneText.BestTimes,
        ["RecordsNote"] = (int)SceneText.RecordsNote,
        ["GameVersionCaption"] = (int)SceneText.Version,
        ["RewardClaimedLabel"] = (int)SceneText.RewardClaimed,
        ["RelaxedPlaySwitchCaption"] = (int)SceneText.RelaxedOff,
        ["MotionSpeedButtonCaption"] = (int)SceneText.MotionNormal,
        ["FourColourSwitchCaption"] = (int)SceneText.FourColourOff,
        ["LargeIndexSwitchCaption"] = (int)SceneText.LargeIndexOff,
        ["HighContrastSwitchCaption"] = (int)SceneText.HighContrastOff,
        ["LeftHandedSwitchCaption"] = (int)SceneText.LeftHandedOff,
        ["TapOrderButtonCaption"] = (int)SceneText.TapFoundation,
        ["HostBreakTitle"] = (int)SceneText.BreakTitle,
        ["HostBreakNote"] = (int)SceneText.BreakNote,
        ["SolveButtonCaption"] = (int)SceneText.SolveButton,
        ["WinnableOnlyToggleCaption"] = (int)SceneText.WinnableOnly,
        ["ModalDealButtonCaption"] = (int)SceneText.PlayDeal,
    };

    /// <summary>The keys of the help dialog and what each does, in Japanese, by their English text.</summary>
    public static readonly Dictionary<string, string> KeyHelpJapanese = new(StringComparer.Ordinal)
    {
        ["Arrow keys"] = "矢印キー",
        ["Move the focus over the piles, and up and down the face-up cards of a column"] = "山の間と、列の表向きのカードを上下に選ぶ",
        ["Enter or Space"] = "Enter / スペース",
        ["Turn the stock, pick up the focused card (and the cards on it), or drop it on the focused pile; continue a game left unfinished"] = "山札をめくる、選んだカード（とその上のカード）を持つ、選んだ山に置く。途中のゲームを続ける",
        ["Escape"] = "Esc",
        ["Put a picked-up card back, or close the screen on top"] = "持ったカードを戻す、または一番上の画面を閉じる",
        ["Ctrl+Z"] = "Ctrl+Z",
        ["Undo"] = "戻す",
        ["Ctrl+Y or Ctrl+Shift+Z"] = "Ctrl+Y / Ctrl+Shift+Z",
        ["Redo what was undone"] = "戻した手をやり直す",
        ["H"] = "H",
        ["Hint"] = "ヒント",
        ["N"] = "N",
        ["New game"] = "新しいゲーム",
        ["R"] = "R",
        ["Restart this deal"] = "この配りをやり直す",
        ["S"] = "S",
        ["Statistics"] = "統計",
        ["P"] = "P",
        ["Solve it for me: the game plays a winning line from here (P again stops it)"] = "おまかせ：ここから勝てる手順を自動で指す（もう一度Pで止める）",
        ["F"] = "F",
        ["Finish: once every card is face up, the game plays them home"] = "仕上げ：すべてのカードが表になったら、組札へ自動で運ぶ",
        ["0-9, Backspace, Enter"] = "0-9、Backspace、Enter",
        ["In the new-game screen: type a deal number and play it"] = "新しいゲーム画面で配り番号を入力して遊ぶ",
        ["F1"] = "F1",
        ["This help"] = "このヘルプ",
        ["F11 or Alt+Enter"] = "F11 / Alt+Enter",
        ["Full screen on and off"] = "全画面表示の切り替え",
    };

    /// <summary>The table index of the help dialog's line for the key at <paramref name="i"/> of the shortcut list.</summary>
    public static int KeyHelpIndex(int i) => Texts.Keys.Max() + 1 + i;

    /// <summary>
    /// Joins one shortcut's keys and its description into a single line per language. The two
    /// halves are translated separately, so one can fall back to English while the other is found.
    /// English uses a colon and two spaces, Japanese a full-width colon with no space: the pair "H"
    /// and "Hint" gives "H:  Hint" and "H：ヒント".
    /// </summary>
    private static (string En, string Jp) KeyHelpLine((string Keys, string Does) k) =>
        (k.Keys + ":  " + k.Does, Japanese(k.Keys) + "：" + Japanese(k.Does));

    /// <summary>
    /// Looks the whole English text up and returns that same text when it has no entry, so a
    /// missing translation shows as English rather than as an empty string or an exception. The
    /// match is ordinal and exact: changing a letter, a space or a capital in the shortcut list
    /// without changing the key in KeyHelpJapanese loses the Japanese wording without any error.
    /// "Escape" gives "Esc", while "escape" comes back unchanged.
    /// </summary>
    private static string Japanese(string english) => KeyHelpJapanese.GetValueOrDefault(english, english);

    /// <summary>Texts the code asks for by a name of its own rather than by index.</summary>
    public static readonly Dictionary<string, int> NamedTexts = new(StringComparer.Ordinal)
    {
        ["Moves"] = (int)LocalizationStringIndexMapping.Move,
        ["Gems"] = (int)SceneText.Gems,
        ["UndoSpentVideo"] = (int)SceneText.UndoSpentVideo,
        ["UndoSpentNewGame"] = (int)SceneText.UndoSpentNewGame,
        ["MotionOn"] = (int)SceneText.MotionOn,
        ["MotionOff"] = (int)SceneText.MotionOff,
        ["SoundOn"] = (int)SceneText.SoundOn,
        ["GemsMore"] = (int)SceneText.GemsMore,
        ["GemsShort"] = (int)SceneText.GemsShort,
        ["ShopNotice"] = (int)SceneText.ShopNotice,
        ["SoundOff"] = (int)SceneText.SoundOff,
        ["RelaxedOn"] = (int)SceneText.RelaxedOn,
        ["RelaxedOff"] = (int)SceneText.RelaxedOff,
        ["FourColourOn"] = (int)SceneText.FourColourOn,
        ["FourColourOff"] = (int)SceneText.FourColourOff,
        ["LargeIndexOn"] = (int)SceneText.LargeIndexOn,
        ["LargeIndexOff"] = (int)SceneText.LargeIndexOff,
        ["HighContrastOn"] = (int)SceneText.HighContrastOn,
        ["HighContrastOff"] = (int)SceneText.HighContrastOff,
        ["LeftHandedOn"] = (int)SceneText.LeftHandedOn,
        ["LeftHandedOff"] = (int)SceneText.LeftHandedOff,
        ["MotionSlow"] = (int)SceneText.MotionSlow,
        ["MotionNormal"] = (int)SceneText.MotionNormal,
        ["MotionFast"] = (int)SceneText.MotionFast,
        ["TapFoundation"] = (int)SceneText.TapFoundation,
        ["TapColumn"] = (int)SceneText.TapColumn,
        ["BreakCountdown"] = (int)SceneText.BreakCountdown,
        ["NextLife"] = (int)SceneText.NextLife,
        ["Solve"] = (int)SceneText.SolveButton,
        ["SolveStop"] = (int)SceneText.SolveStop,
        ["DealNumberPrompt"] = (int)SceneText.DealNumberPrompt,
        ["DealNumber"] = (int)SceneText.DealNumber,
        ["Winnable"] = (int)SceneText.Winnable,
        ["NotWinnable"] = (int)SceneText.NotWinnable,
        ["FindingWinnable"] = (int)SceneText.FindingWinnable,
    };

    /// <summary>The congratulations of the win screen, by language.</summary>
    public static readonly SceneText[] Congratulations =
        [SceneText.Congrats1, SceneText.Congrats2, SceneText.Congrats3, SceneText.Congrats4, SceneText.Congrats5];

    /// <summary>
    /// Length of each language array: the fixed indexes from 0 to the largest key, then one slot
    /// for each shortcut. With a largest key of 150 and 3 shortcuts it is 151 + 3 = 154, so the
    /// valid indexes are 0 to 153 and the help lines take 151 to 153. It follows the largest key
    /// and not the number of entries, because the enum values may leave gaps. Max throws on an
    /// empty sequence, so the table must keep at least one entry.
    /// </summary>
    public static int Count => Texts.Keys.Max() + 1 + KeyboardShortcuts.Help.Length;

    /// <summary>
    /// Lays the pairs out as two arrays in which the same position holds the same text in each
    /// language, so one index serves both. Each call makes new arrays. An index with no text still
    /// gets a slot, filled with an empty string and not null, which keeps all later texts at their
    /// own enum values.
    /// </summary>
    public static Strings Build()
    {
        // Sized by Count and not by the number of table entries: with keys 0, 1 and 5 and no
        // shortcuts the array needs 6 slots, and 3 would make the write at index 5 fail.
        var en = new string[Count];
        // Must have the same length as the English array, since the loop below writes both at the
        // same index.
        var jp = new string[Count];
        // Visits the indexes themselves rather than the dictionary's entries, so that gaps are
        // filled too and the help lines, which are not in the dictionary, are reached at the end.
        // The order of entries in the table therefore has no effect on the result.
        for (var i = 0; i < Count; i++)
        {
            // Takes both languages from a single lookup, so the two arrays cannot differ in which
            // index they treat as known, as a help line or as a gap.
            var (e, j) = Text(i);
            en[i] = e;
            jp[i] = j;
        }
        // By this point each slot has been assigned once, so neither array holds a null for a
        // reader to trip over.
        return new Strings { EN_STRINGS = en, JP_STRINGS = jp };
    }

    /// <summary>
    /// Finds the pair for any integer and does not throw for an index out of range. The order is
    /// the fixed table, then the shortcut list, then a pair of empty strings. Build keeps that
    /// empty pair as it is, while English replaces it with the index in digits, so a change to the
    /// fallback here affects both.
    /// </summary>
    private static (string En, string Jp) Text(int index)
    {
        // The fixed table is asked first. It cannot hide a help line, because those start one past
        // its largest key.
        if (Texts.TryGetValue(index, out var t))
            return t;
        // Turns the index into a position in the shortcut list by taking away the index of the
        // first help line. With a largest key of 150 that first index is 151, so 152 becomes
        // position 1, the second shortcut. An unused index between the fixed texts, say 100,
        // becomes -51.
        var key = index - KeyHelpIndex(0);
        // Both bounds are needed. A negative position is a gap in the fixed table or a negative
        // index, and a position equal to the list's length or more lies past the last help line;
        // either would be out of range for the list. With 3 shortcuts, positions 0 to 2 give a
        // line, and -51 or 3 gives the empty pair.
        return key >= 0 && key < KeyboardShortcuts.Help.Length ? KeyHelpLine(KeyboardShortcuts.Help[key]) : ("", "");
    }

    /// <summary>
    /// Gives every label of the subtree whose object is named in the table its localization, so it shows the
    /// player's language when it first starts.
    /// </summary>
    public static void Localize(GameObject root)
    {
        // Stops a null root here with the parameter's name in the exception, before any label has
        // been changed.
        ArgumentNullException.ThrowIfNull(root);
        // As a type argument, Text means the label component and not the method of the same name
        // in this class. The search covers the labels below the given root, so a screen built
        // later under another object needs its own call.
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            // Labels whose object name is not in the table are left untouched, which is the normal
            // case for text set by other code, such as numbers. The comparison is ordinal, so
            // renaming an object or changing its capitals without changing the table leaves the
            // label without its localization, and nothing reports it. Objects that share a name
            // all get the same index.
            if (!ByObjectName.TryGetValue(text.GameObject.Name, out var index))
                continue;
            // A label that already carries the component keeps its index and its current text.
            // This makes a second call on the same tree harmless: without the check each call
            // would add another component to the same object. It also means that a changed table
            // entry does not reach labels already handled.
            if (text.GetComponent<TextToBeLocalized>() != null)
                continue;
            // The component is attached first and given its index by the next statement, so it
            // holds the index only after AddComponent has returned; code that runs while it is
            // being attached must not rely on it.
            var localized = text.GameObject.AddComponent<TextToBeLocalized>();
            // The cast only changes the type and keeps the number. Many indexes come from
            // SceneText and need not be named members of this enum; C# allows such a value, so the
            // field must be read as a plain position in the language arrays and not be checked
            // against the enum's names.
            localized.indexMapping = (LocalizationStringIndexMapping)index;
            // Until the host names the language the label shows its English text, never an empty line.
            if (text.Value.Length == 0)
                text.Value = English(index);
        }
    }

    /// <summary>
    /// Returns the English half of the pair, or the index in digits when that half is empty, so the
    /// result is never an empty string and an index without wording can be recognised on the
    /// screen: an unused index 100 shows as "100". The invariant culture keeps those digits the
    /// same whatever the system's regional settings. Placeholders come back unfilled, so the text
    /// for GemsMore is "{0} more" and the caller has to format it.
    /// </summary>
    public static string English(int index) => Text(index) is { En.Length: > 0 } t ? t.En : index.ToString(CultureInfo.InvariantCulture);
}
