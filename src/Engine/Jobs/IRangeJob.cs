namespace Zentrova.Engine;

/// <summary>
/// Work split over index ranges by <see cref="Jobs.For"/>. Runs may come on several threads at
/// once, each with its own lane (0 is the calling thread): a job keeps what a lane writes apart
/// from the others, so it needs no locks.
/// </summary>
public interface IRangeJob
{
    /// <summary>Does the work of indexes start (included) to end (excluded) on the given lane.</summary>
    void Run(int start, int end, int lane);
}
