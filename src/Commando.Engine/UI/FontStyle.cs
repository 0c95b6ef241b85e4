/*
 * Tells normal text from bold; Normal is the default value.
 */
namespace Commando.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
