using Raylib_cs;

namespace Zentrova.Desktop;

/// <summary>
/// rlgl's batch of quads (sprites, particles, the interface, the sky's bands) with several vertex
/// buffers taken in turn. raylib's own batch has one: every time it is sent, rewriting that buffer
/// while the driver's workers may still be drawing from it makes software GL flush and wait for them
/// to finish the whole picture so far, so each of the frame's later batches (the blended meshes'
/// sprites, the particles, the interface) stalled the game thread. With eight, a buffer is written
/// again only batches later, by when the draws that read it are done.
/// </summary>
internal sealed unsafe class RotatingBatch : IDisposable
{
    public const int BUFFERS = 8;
    // raylib's default size of a batch buffer, in quads.
    public const int QUADS = 8192;

    private RenderBatch* m_batch;

    public RotatingBatch()
    {
        m_batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *m_batch = Rlgl.LoadRenderBatch(BUFFERS, QUADS);
        Rlgl.SetRenderBatchActive(m_batch);
    }

    public void Dispose()
    {
        if (m_batch is null) return;
        Rlgl.DrawRenderBatchActive();
        // Back to raylib's own batch, which it unloads with the window.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*m_batch);
        System.Runtime.InteropServices.NativeMemory.Free(m_batch);
        m_batch = null;
    }
}
