using Commando.Engine;

namespace Commando.Game.Ambient;

/// <summary>An effect object's number, for scenes that tell their effects apart.</summary>
public class APEComponent : Behaviour
{
    public int ID = -1;
}
