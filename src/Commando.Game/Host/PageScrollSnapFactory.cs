using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Host;

/// <summary>
/// Builds a ready page-snapping scroll view under a UI parent: the masked viewport (which takes the
/// drags), its "Content" with empty pages "Page 0".."Page n-1" to fill, and "Previous" / "Next" arrow
/// buttons just outside its left and right edges, and a row of seven page-info marks "Info 0".."Info 6"
/// under it (the first one shown). Place the returned view's rectangle as needed; the
/// buttons are siblings, anchored to the same point.
/// </summary>
public static class PageScrollSnapFactory
{
    /// <summary>The page-info row's length: the view's counter runs from 0 to 6.</summary>
    public const int PageInfoCount = 7;

    public static PageScrollSnap Create(Transform parent, string name, float width, float height, int pages, bool withButtons = true)
    {
        var viewport = UiFactory.Image(parent, name, null, Color.clear, width, height);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Container(viewport.transform, "Content");
        for (var i = 0; i < Math.Max(0, pages); i++) UiFactory.Container(content, "Page " + i);

        var view = viewport.gameObject.AddComponent<PageScrollSnap>();
        view.content = content;
        if (withButtons)
        {
            view.prevButton = Arrow(parent, "Previous", ArrowDirection.Left, -(width / 2f + 44f));
            view.nextButton = Arrow(parent, "Next", ArrowDirection.Right, width / 2f + 44f);
        }
        view.stats = PageInfo(parent, height);
        view.Layout();
        return view;
    }

    private static GameObject[] PageInfo(Transform parent, float height)
    {
        var row = UiFactory.Container(parent, "PageInfo");
        row.sizeDelta = new System.Numerics.Vector2(PageInfoCount * 22f, 16f);
        // Just under the view, above whatever the screen puts below it.
        row.anchoredPosition = new System.Numerics.Vector2(0f, -(height / 2f) - 14f);
        var marks = new GameObject[PageInfoCount];
        for (var i = 0; i < PageInfoCount; i++)
        {
            var at = new System.Numerics.Vector2((i - (PageInfoCount - 1) / 2f) * 22f, 0f);
            // A dim track shows the row; the one mark shown lights its place.
            var track = UiFactory.Image(row, "Track " + i, SpriteFactory.Circle(32), new Color(1f, 1f, 1f, 0.25f), 10f, 10f);
            track.raycastTarget = false;
            track.rectTransform.anchoredPosition = at;
            var mark = UiFactory.Image(row, "Info " + i, SpriteFactory.Circle(32), new Color(1f, 1f, 1f, 0.95f), 14f, 14f);
            mark.raycastTarget = false;
            mark.rectTransform.anchoredPosition = at;
            marks[i] = mark.gameObject;
            marks[i].SetActive(i == 0);
        }
        return marks;
    }

    private static Button Arrow(Transform parent, string name, ArrowDirection direction, float x)
    {
        var button = UiFactory.Button(parent, name, "", null, 64f, 64f, 28, new Color(1f, 1f, 1f, 0.9f), SpriteFactory.Chevron(64, 10, direction));
        ((RectTransform)button.transform).anchoredPosition = new System.Numerics.Vector2(x, 0f);
        return button;
    }
}
