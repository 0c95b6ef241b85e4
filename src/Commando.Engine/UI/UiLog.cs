namespace Commando.Engine.UI;

/// <summary>Reports a failing UI handler without stopping the frame.</summary>
internal static class UiLog
{
    public static void Exception(Exception e)
    {
        if (GameRuntime.HasCurrent) Debug.LogException(e);
        else throw new InvalidOperationException("A UI handler failed outside a running game", e);
    }
}
