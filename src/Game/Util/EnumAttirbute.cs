namespace SkylineSmash.Game.Util;

/// <summary>The name a field shows under in the scene editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumAttirbute(string name) : Attribute
{
    public string name = name;
}
