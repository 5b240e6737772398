using System.Numerics;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>
/// Ten figures wander a lawn and, two seconds in, are all shot down into ragdolls that lie where they fall.
/// The orbit camera circles a marker that the keyboard walker carries about; a right click shoots the figure
/// under the pointer, Space drops the rest, R brings everyone back.
/// </summary>
public static class RagdollDemoScene
{
    public const string Name = "RagdollDemo";
    public const int BuildIndex = 31;
    public const int Figures = 10;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    public static void Build()
    {
        SampleStage.Sky();
        SampleStage.Ground(40f, "Grass");
        var templates = new GameObject("Templates");
        Crowd.Spawn(templates.transform, Figures, 5f, 7f, 60f, seed: 31);
        templates.SetActive(false);
        new GameObject("RagdollWarmUp").With<RagdollWarmUp>(w =>
            w.ragdolls = [.. Enumerable.Range(0, templates.transform.childCount).Select(i => templates.transform.GetChild(i).gameObject)]);

        var hud = new SampleHud(Texts.RagdollsTitle.Text, Texts.RagdollsHelp.Text);
        new GameObject("Score").With<ScoreKeeper>(s => s.scoreLabel = hud.Counter("ScoreLabel", ""));
        new GameObject("Range").With<RagdollRange>();

        var marker = ((Transform?)null).Child("Marker", new Vector3(0f, 0.6f, 0f)).With<Player>(p =>
        {
            p.moveSpeed = 6f;
            p.rotationSpeed = 90f;
        });
        marker.Child("Look", Vector3.Zero, null, new Vector3(0.3f)).WithMesh(Art.LowPolyShapes.Gem, SampleStage.Paint(Art.ArtPalette.Signal));
        // The orbit moves the camera it sits on; from above and a little aside, so the whole crowd shows.
        var camera = SampleStage.MainCamera(new Vector3(0f, 8f, 14f), marker.transform.position);
        camera.gameObject.Add<AimCamera>(a => a.target = marker).StartOrbit(15f, 0.4f, -0.6f);
        SampleStage.KillCamera();
    }
}
