namespace SkylineSmash.Game.Util;

/// <summary>A protected value no longer matches its check value: something changed it in memory.</summary>
public sealed class TamperedValueException() : InvalidOperationException("A protected value was changed in memory.")
{
}
