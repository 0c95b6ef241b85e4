using Commando.Engine;

namespace Commando.Content.Scenes;

/// <summary>Builds the scene; placeholder until its content lands.</summary>
public static class MainMenuScene
{
    public static IEnumerable<float> Build()
    {
        Common.BridgeBuilder.Build();
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.tag = "MainCamera";
        yield return 1f;
    }
}
