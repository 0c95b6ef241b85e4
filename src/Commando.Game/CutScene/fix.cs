using Commando.Engine;

namespace Commando.Game.CutScene;

/// <summary>Keeps one object at another's position (rotation untouched).</summary>
public sealed class fix : Behaviour
{
    public GameObject? gameobj1;
    public GameObject? gameobj2;

    protected override void Update()
    {
        if (gameobj1 is not null && gameobj2 is not null) gameobj1.transform.position = gameobj2.transform.position;
    }
}
