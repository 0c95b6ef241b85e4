/*
 * Tells whether a draw command is a picture or text.
 */
namespace Commando.Engine.UI;

public enum UiDrawKind { Image, Text }
