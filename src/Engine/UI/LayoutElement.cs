using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads for this element; a negative value leaves that size to
/// the element's content. <see cref="ignoreLayout"/> takes the element out of its group altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout;
    public float minWidth = -1;
    public float minHeight = -1;
    public float preferredWidth = -1;
    public float preferredHeight = -1;
    public float flexibleWidth = -1;
    public float flexibleHeight = -1;
}
