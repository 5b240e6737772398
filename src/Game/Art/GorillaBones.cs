using System.Numerics;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The gorilla's skeleton at rest: where each part hangs from its parent and how it is turned, in degrees
/// (Euler x, y, z). The model is built in this pose and every clip starts and ends in it. Facing +z, feet
/// on y = 0, about 6 units tall, leaning forward on long arms with the knuckles on the ground.
/// </summary>
internal static class GorillaBones
{
    public const string Skin = "Skin";
    public const string Hips = Skin + "/Hips";
    public const string Chest = Hips + "/Chest";
    public const string Torso = Chest + "/Torso";
    public const string Head = Chest + "/Head";
    public const string ArmL = Chest + "/ArmL";
    public const string ForearmL = ArmL + "/ForearmL";
    public const string HandL = ForearmL + "/HandL";
    public const string ArmR = Chest + "/ArmR";
    public const string ForearmR = ArmR + "/ForearmR";
    public const string HandR = ForearmR + "/HandR";
    public const string LegL = Hips + "/LegL";
    public const string ShinL = LegL + "/ShinL";
    public const string FootL = ShinL + "/FootL";
    public const string LegR = Hips + "/LegR";
    public const string ShinR = LegR + "/ShinR";
    public const string FootR = ShinR + "/FootR";

    public static readonly Vector3 HipsPosition = new(0f, 2.65f, 0f);
    public static readonly Vector3 ChestPosition = new(0f, 0.45f, 0f);
    public static readonly Vector3 HeadPosition = new(0f, 2.15f, 0.85f);
    public static readonly Vector3 ShoulderL = new(-1.8f, 1.95f, 0.1f);
    public static readonly Vector3 Elbow = new(0f, -2.3f, 0f);
    public static readonly Vector3 Wrist = new(0f, -2.1f, 0f);
    public static readonly Vector3 HipJointL = new(-0.75f, -0.3f, 0f);
    public static readonly Vector3 Knee = new(0f, -1.1f, 0f);
    public static readonly Vector3 Ankle = new(0f, -1.0f, 0f);

    public static readonly Vector3 ChestRest = new(30f, 0f, 0f);
    public static readonly Vector3 HeadRest = new(-30f, 0f, 0f);
    public static readonly Vector3 ArmLRest = new(-48f, 0f, -8f);
    public static readonly Vector3 ForearmRest = new(-14f, 0f, 0f);
    /// <summary>Turned back against the arm's lean so the knuckles sit flat on the ground.</summary>
    public static readonly Vector3 HandRest = new(32f, 0f, 0f);
    public static readonly Vector3 LegRest = new(-20f, 0f, 0f);
    public static readonly Vector3 ShinRest = new(35f, 0f, 0f);
    public static readonly Vector3 FootRest = new(-15f, 0f, 0f);

    /// <summary>The right-hand twin of a left-hand position.</summary>
    public static Vector3 Mirror(Vector3 leftPosition) => leftPosition with { X = -leftPosition.X };

    /// <summary>The right-hand twin of a left-hand turn: the same pitch, yaw and roll the other way.</summary>
    public static Vector3 MirrorEuler(Vector3 leftEuler) => new(leftEuler.X, -leftEuler.Y, -leftEuler.Z);
}
