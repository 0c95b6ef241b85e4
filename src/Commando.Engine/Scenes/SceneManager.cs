namespace Commando.Engine;

/// <summary>Scene loading by name or build index, blocking or asynchronous.</summary>
public static class SceneManager
{
    private static SceneSet S => GameRuntime.Current.Scenes;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void LoadScene(string name) => S.RequestLoad(S.BuildIndexOf(name));

    public static void LoadScene(int buildIndex) => S.RequestLoad(buildIndex);

    /// <summary>Builds the scene over the next frames and replaces the current one when done.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => S.RequestLoadAsync(S.BuildIndexOf(name));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.RequestLoadAsync(buildIndex);

    public static Scene GetActiveScene() => S.Active;

    public static int sceneCountInBuildSettings => S.BuildList.Count;

    /// <summary>Raised after a new scene has gone live.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }
}
