/*
 * Empty component types that serve as labels: none holds state or overrides a callback, so the
 * information lies only in which type is attached to an object.
 */
using Commando.Engine;

// Tags naming the kind of effect an object carries; they do nothing themselves.
namespace Commando.Game.Ambient;

public sealed class APEAnts : Behaviour { }
public sealed class APEAura : Behaviour { }
public sealed class APEBalls : Behaviour { }
public sealed class APEBirds : Behaviour { }
public sealed class APEButterflies : Behaviour { }
public sealed class APECursor : Behaviour { }
public sealed class APERain : Behaviour { }
public sealed class APEDusts : Behaviour { }
/// <summary>
/// Not a base of the other markers, despite its general name. They all derive directly from
/// Behaviour and are sealed, so looking up this type does not match an object that carries only,
/// say, APERain.
/// </summary>
public sealed class APEffect : Behaviour { }
public sealed class APEFlies : Behaviour { }
public sealed class APEGates : Behaviour { }
public sealed class APELeaves : Behaviour { }
public sealed class APEPolarLights : Behaviour { }
public sealed class APEWaterfall : Behaviour { }
public sealed class APERiver : Behaviour { }
public sealed class APESandShtorm : Behaviour { }
public sealed class APESnow : Behaviour { }
public sealed class APESources : Behaviour { }
public sealed class APESwirls : Behaviour { }
public sealed class APEWalls : Behaviour { }
public sealed class APEWisps : Behaviour { }

/// <summary>Marks the object that groups a scene's teleports.</summary>
public sealed class APETeleportRoot : Behaviour { }
