using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>On the content of a paged view: a tap on the content goes to the page (item) under it.</summary>
public sealed class ScrollViewContent : Behaviour, IPointerClickHandler
{
    public SnapScrollRect? snapScroll;
    public int numItems = 1;

    public void OnPointerClick(PointerEventData e)
    {
        var cam = Camera.main;
        if (snapScroll == null || cam == null || transform is not RectTransform rt || numItems <= 0 || rt.Size.X <= 0) return;
        // Local x is measured from the pivot; the content's pivot is at its left edge.
        var local = rt.InverseTransformPoint(cam.ScreenToWorldPoint(e.position));
        snapScroll.MoveToPage((int)(local.X / (rt.Size.X / numItems)));
    }
}
