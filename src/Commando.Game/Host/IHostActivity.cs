namespace Commando.Game.Host;

/// <summary>
/// The host app the game runs inside, reached by method name as a phone build calls into its
/// activity. The host never calls back directly: it answers by posting messages to the object
/// named <see cref="HostMessages.ObjectName"/>, which the engine delivers between frames.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls an instance method of the running activity that answers a 32-bit integer.</summary>
    int CallActivityInt(string method);

    /// <summary>Calls a static method of the named host class, with no argument or one string.</summary>
    void CallStatic(string className, string method, string? argument = null);
}
