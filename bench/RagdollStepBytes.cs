using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// `bench -- ragdollbytes`: where the bytes of the ragdolls' settling frames go. The physics world's own
/// step events bracket its step; our broad-phase filter, the only code of ours the step calls, is wrapped to
/// count what it allocates; the steps are sorted by whether an island fell asleep or woke in them and
/// whether the number of contacts changed.
/// </summary>
public static class RagdollStepBytes
{
    public static int Run(int frames)
    {
        // The same scene twice in one process: whatever the first run makes once for the process (code run
        // for the first time, the library's shared pools) the second does not need again.
        Console.WriteLine("first run in this process:");
        Settle(frames);
        Console.WriteLine("second run, a new world in the same process:");
        Settle(frames);
        return 0;
    }

    private static void Settle(int frames)
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        host.LoadScene(RagdollDemoScene.Name);
        for (var i = 0; i < 200; i++)
            host.Engine.RunFrame(1f / 60f);

        var physics = host.Engine.Physics;
        var world = (World)physics.GetType().GetField("_world", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(physics)!;
        var filter = new CountingFilter(world.BroadPhaseFilter!);
        world.BroadPhaseFilter = filter;

        long stepStart = 0, inSteps = 0, islandBytes = 0, contactBytes = 0, otherBytes = 0;
        int steps = 0, allocating = 0, islandSteps = 0, contactSteps = 0, contactsBefore = 0;
        var islandChanged = false;
        world.IslandActivated += _ => islandChanged = true;
        world.IslandDeactivated += _ => islandChanged = true;
        world.PreStep += _ =>
        {
            islandChanged = false;
            contactsBefore = world.RawData.Contacts.Length;
            stepStart = GC.GetAllocatedBytesForCurrentThread();
        };
        world.PostStep += _ =>
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - stepStart;
            steps++;
            inSteps += bytes;
            if (bytes == 0)
                return;
            allocating++;
            if (islandChanged)
            {
                islandSteps++;
                islandBytes += bytes;
            }
            else if (world.RawData.Contacts.Length != contactsBefore)
            {
                contactSteps++;
                contactBytes += bytes;
            }
            else
            {
                otherBytes += bytes;
            }
        };

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            host.Engine.RunFrame(1f / 60f);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"ten ragdolls settling, {frames} frames, {steps} physics steps: {total} bytes allocated in all, {inSteps} of them inside the physics library's world step");
        Console.WriteLine($"our broad-phase filter: {filter.Calls} calls, {filter.Bytes} bytes");
        Console.WriteLine($"{allocating} steps allocated: {islandSteps} where an island fell asleep or woke ({islandBytes} bytes), {contactSteps} more where the number of contacts changed ({contactBytes} bytes), the rest {otherBytes} bytes");
    }

    private sealed class CountingFilter(IBroadPhaseFilter inner) : IBroadPhaseFilter
    {
        public long Calls;
        public long Bytes;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            var result = inner.Filter(proxyA, proxyB);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            Calls++;
            return result;
        }
    }
}
