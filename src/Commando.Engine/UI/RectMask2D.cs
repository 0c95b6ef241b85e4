namespace Commando.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything beneath to this rectangle (on screen, axis-aligned).</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => (RectTransform)transform;

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        if (gameObject.transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }
}
