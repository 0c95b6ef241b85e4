/*
 * Tags a shape's kind in one byte; the default value reads as Sphere.
 */
namespace Commando.Engine;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
    Terrain,
}
