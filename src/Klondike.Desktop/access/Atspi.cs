/*
 * Holds the constants shared by the tree, which stores roles and state bits in its nodes, and the
 * server, which matches interface names and sends the numbers out. The roles are plain values,
 * while the states are bit positions that Bit turns into masks.
 */
namespace Klondike.Desktop.Access;

/// <summary>The accessibility protocol's names and numbers this program uses (roles and states as the protocol counts them).</summary>
internal static class Atspi
{
    public const string RootPath = "/org/a11y/atspi/accessible/root";
    /// <summary>
    /// Node paths start with this prefix and a slash; the server registers here and cuts the prefix
    /// off to form an object's id.
    /// </summary>
    public const string PathPrefix = "/org/a11y/atspi/accessible";
    public const string AccessibleInterface = "org.a11y.atspi.Accessible";
    public const string ApplicationInterface = "org.a11y.atspi.Application";
    public const string ActionInterface = "org.a11y.atspi.Action";
    public const string ComponentInterface = "org.a11y.atspi.Component";
    public const string ObjectEvents = "org.a11y.atspi.Event.Object";
    public const string FocusEvents = "org.a11y.atspi.Event.Focus";
    public const string WindowEvents = "org.a11y.atspi.Event.Window";
    public const string PropertiesInterface = "org.freedesktop.DBus.Properties";

    /// <summary>
    /// Sent to clients as they stand. A role added here also needs its line in RoleName, or it is
    /// reported as "unknown".
    /// </summary>
    public const uint RoleCheckBox = 7;
    public const uint RoleDialog = 16;
    public const uint RoleFrame = 23;
    public const uint RoleLabel = 29;
    public const uint RoleList = 31;
    public const uint RoleListItem = 32;
    public const uint RolePanel = 39;
    public const uint RolePushButton = 43;
    public const uint RoleStatusBar = 54;
    public const uint RoleToolBar = 63;
    public const uint RoleApplication = 75;

    /// <summary>
    /// A position, not a mask: combining these directly with a bitwise or gives wrong states.
    /// </summary>
    public const int StateActive = 1;
    public const int StateChecked = 4;
    public const int StateEnabled = 8;
    public const int StateFocusable = 11;
    public const int StateFocused = 12;
    public const int StateModal = 16;
    public const int StateSelectable = 22;
    public const int StateSelected = 23;
    public const int StateSensitive = 24;
    public const int StateShowing = 25;
    public const int StateVisible = 30;

    /// <summary>The role's name as the protocol spells it.</summary>
    public static string RoleName(uint role) => role switch
    {
        RoleCheckBox => "check box",
        RoleDialog => "dialog",
        RoleFrame => "frame",
        RoleLabel => "label",
        RoleList => "list",
        RoleListItem => "list item",
        RolePanel => "panel",
        RolePushButton => "push button",
        RoleStatusBar => "status bar",
        RoleToolBar => "tool bar",
        RoleApplication => "application",
        _ => "unknown",
    };

    /// <summary>The state's name as a state-changed event spells it; null for states no event here reports.</summary>
    public static string? StateName(int state) => state switch
    {
        StateActive => "active",
        StateChecked => "checked",
        StateEnabled => "enabled",
        StateFocusable => "focusable",
        StateFocused => "focused",
        StateModal => "modal",
        StateSelectable => "selectable",
        StateSelected => "selected",
        StateSensitive => "sensitive",
        StateShowing => "showing",
        StateVisible => "visible",
        _ => null,
    };

    /// <summary>
    /// The unsigned long matters: shifting an int takes the count modulo 32, so a state of 32 or
    /// more would land on a wrong low bit. State 1 gives 2, state 30 gives 0x40000000.
    /// </summary>
    public static ulong Bit(int state) => 1UL << state;
}
