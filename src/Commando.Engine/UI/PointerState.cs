using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>What the UI remembers about one pointer between frames.</summary>
internal sealed class PointerState
{
    public readonly PointerEventData Data = new();
    public readonly List<GameObject> Hovered = new();
    public bool Pressed;
    public bool Live;
    public bool SeenThisFrame;
    public bool UseDragThreshold = true;
    public GameObject? Hit;
    public GameObject? LastPress;

    public PointerState(int id) => Data.pointerId = id;

    public int Id => Data.pointerId;

    /// <summary>Lets go of objects that were destroyed (a scene went away under the pointer).</summary>
    public void ForgetDestroyed()
    {
        Hovered.RemoveAll(static go => !go);
        if (Hit is not null && !Hit) Hit = null;
        if (LastPress is not null && !LastPress) LastPress = null;
        Data.ForgetDestroyed();
    }

    public void Move(Vector2 inputPosition, int screenH)
    {
        Data.delta = Live ? inputPosition - Data.position : Vector2.Zero;
        Data.position = inputPosition;
        Data.screenPosition = new Vector2(inputPosition.X, screenH - inputPosition.Y);
        Live = true;
    }
}
