namespace SkylineSmash.Game.Util;

/// <summary>The name a field shows under in the scene editor, read-only once given.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SCAttribute : Attribute
{
    private readonly string name = "";

    public SCAttribute(string name)
    {
        this.name = name;
    }

    public string Name => name;
}
