namespace Nightlight.Game.Effects;

/// <summary>A heading above a script field in the author's field list; the game itself ignores it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class SeparatorAttribute : Attribute
{
    public string title = "";

    public SeparatorAttribute() { }

    public SeparatorAttribute(string title) => this.title = title;
}
