/*
 * Names the four directions an arrow can point in.
 */
namespace Commando.Engine.UI;

public enum ArrowDirection { Up, Down, Left, Right }
