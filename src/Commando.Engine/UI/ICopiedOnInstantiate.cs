namespace Commando.Engine.UI;

/// <summary>A field value that a copied object must not share with its original (listener lists).</summary>
internal interface ICopiedOnInstantiate
{
    object CopyForInstantiate();
}
