using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;

/// <summary>The draw rule of the game on the table, beside its deal number: "Draw 1" or "Draw 3".</summary>
public sealed class DrawRuleCaption : Behaviour
{
    public CardLogic? cardLogic;
    public Text? label;

    protected override void Update()
    {
        if (cardLogic == null || label == null)
            return;
        // The rule changes only with a deal or a continued game; the text is set only when it differs.
        var text = Localization.Get(cardLogic.CurrentRule == DeckRule.THREE_RULE ? "DrawThree" : "DrawOne");
        if (label.Value != text)
            label.Value = text;
    }
}
