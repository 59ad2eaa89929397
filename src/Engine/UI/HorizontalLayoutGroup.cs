namespace JungleJaws.Engine.UI;

/// <summary>Lines up its children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
