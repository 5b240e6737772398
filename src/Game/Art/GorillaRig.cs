using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The built gorilla: its root, the skin object whose renderers take the chosen skin, the face that keeps
/// its own material, the animator and the animated parts. Left and right are the gorilla's own.
/// </summary>
public sealed record GorillaRig(
    GameObject Root,
    GameObject Skin,
    GameObject Face,
    Animator Animator,
    Transform Hips,
    Transform Chest,
    Transform Torso,
    Transform Head,
    Transform ArmL,
    Transform ForearmL,
    Transform HandL,
    Transform ArmR,
    Transform ForearmR,
    Transform HandR,
    Transform LegL,
    Transform ShinL,
    Transform FootL,
    Transform LegR,
    Transform ShinR,
    Transform FootR)
{
    /// <summary>Every animated part, hips first.</summary>
    public IReadOnlyList<Transform> Parts =>
        [Hips, Chest, Torso, Head, ArmL, ForearmL, HandL, ArmR, ForearmR, HandR, LegL, ShinL, FootL, LegR, ShinR, FootR];
}
