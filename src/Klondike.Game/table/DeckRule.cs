namespace Dravik.Model.Enum;

/// <summary>How many cards one stock tap turns onto the waste.</summary>
public enum DeckRule
{
    ONE_RULE = 0,
    THREE_RULE = 1,
}
