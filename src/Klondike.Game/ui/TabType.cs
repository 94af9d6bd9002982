/// <summary>The two pages of the skin shop.</summary>
public enum TabType
{
    CardDesign = 0,
    Background = 1,
}
