using System.Runtime;

namespace Blockyard.Game.Voxels;

/// <summary>
/// Holds off garbage collections while a burst of long-lived objects is made: collecting then frees nothing
/// and only copies them from generation to generation. Where the runtime cannot promise it, nothing changes.
/// </summary>
readonly struct NoCollections : IDisposable
{
    readonly bool started;

    public NoCollections(long allocationBytes)
    {
        try
        {
            started = GC.TryStartNoGCRegion(allocationBytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // More than this heap can set aside, or a region already open.
        }
    }

    public void Dispose()
    {
        // The region ends by itself if more was allocated than asked for.
        if (started && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
    }
}
