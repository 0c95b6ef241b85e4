using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Host;

/// <summary>
/// Builds a ready page-snapping scroll view under a UI parent: the masked viewport (which takes the
/// drags), its "Content" with empty pages "Page 0".."Page n-1" to fill, and "Previous" / "Next" arrow
/// buttons just outside its left and right edges. Place the returned view's rectangle as needed; the
/// buttons are siblings, anchored to the same point.
/// </summary>
public static class PageScrollSnapFactory
{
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
        view.Layout();
        return view;
    }

    private static Button Arrow(Transform parent, string name, ArrowDirection direction, float x)
    {
        var button = UiFactory.Button(parent, name, "", null, 64f, 64f, 28, new Color(1f, 1f, 1f, 0.9f), SpriteFactory.Chevron(64, 10, direction));
        ((RectTransform)button.transform).anchoredPosition = new System.Numerics.Vector2(x, 0f);
        return button;
    }
}
