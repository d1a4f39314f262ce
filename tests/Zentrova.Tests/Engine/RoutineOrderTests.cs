/*
 * Compares the routine scheduler with a prediction kept by the test itself. In Crowd, Loop records
 * in its Slot what it is about to wait for, Update marks the slots that must resume in this frame,
 * Resumed checks each wake-up against that mark and the start order, and LateUpdate reports marks
 * still standing. Errors are gathered in Faults and asserted at the end. The test must call
 * EndFrame after each frame to close the end-of-frame window. Host covers one exact case: a kept
 * record restarted during the end-of-frame pass.
 */
using System.Collections;
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// A crowd of routines with mixed waits, stopped and restarted at random from the frame's callbacks
/// and from each other: every routine must resume on the first frame its wait is over, never
/// earlier, never twice, and the routines due in one frame resume in the order of their latest start.
/// </summary>
public class RoutineOrderTests : EngineFixture
{
    /// <summary>
    /// The ways to start a routine: with a returned handle, without one, or on a record the caller
    /// owns and reuses.
    /// </summary>
    public enum StartKind { Handled, Pooled, Kept }

    /// <summary>
    /// The expected state of one routine. Loop fills it in before each yield; Stop and Resumed
    /// clear Waiting and Due.
    /// </summary>
    private sealed class Slot
    {
        public IEnumerator? Routine;
        public Coroutine? Handle;
        public readonly Coroutine Kept = new();
        /// <summary>
        /// Number of the latest start, counted from 1, or -1 once stopped. A run compares it with
        /// its own number to learn whether it still owns the slot.
        /// </summary>
        public long Order;
        public bool Waiting;
        public bool EndOfFrame;
        public int SetFrame;
        public float Until;
        public int UntilFrame;
        public bool SecondsWait;
        public bool FramesWait;
        /// <summary>
        /// Set in Update when the wait is over. If it is still set in LateUpdate, the routine
        /// missed its frame.
        /// </summary>
        public bool Due;
    }

    private sealed class Crowd : Behaviour
    {
        public StartKind kind;
        public System.Random random = new(1);
        public readonly List<string> Faults = new();
        public int Resumes;
        private readonly Slot[] m_slots = new Slot[24];
        private long m_starts;
        /// <summary>
        /// The pass and the end of the frame each keep their own last order, because a frame
        /// resumes routines in both and the numbering starts afresh in each.
        /// </summary>
        private long m_lastOrder;
        private int m_passFrame = -1;
        private bool m_inEndOfFrame;
        private long m_lastEndOrder;
        private int m_endFrame = -1;

        protected override void Start()
        {
            for (int i = 0; i < m_slots.Length; i++)
            {
                m_slots[i] = new Slot();
                Begin(m_slots[i]);
            }
        }

        private void Begin(Slot s)
        {
            // The old run has to be stopped first: Stop needs the old Routine or Handle and resets
            // Order, which the next lines overwrite.
            Stop(s);
            s.Order = ++m_starts;
            s.Routine = Loop(s, s.Order);
            switch (kind)
            {
                case StartKind.Handled: s.Handle = StartCoroutine(s.Routine); break;
                case StartKind.Pooled: StartRoutine(s.Routine); break;
                default: StartRoutine(s.Kept, s.Routine); break;
            }
        }

        private void Stop(Slot s)
        {
            // Clearing Due keeps LateUpdate from reporting a routine that was marked in Update and
            // then stopped before its turn.
            s.Waiting = false;
            s.Due = false;
            s.Order = -1;
            // Routine is not set back to null, so a slot may be stopped repeatedly, and stopping a
            // routine that has already ended must do no harm.
            if (s.Routine is null) return;
            switch (kind)
            {
                case StartKind.Handled: StopCoroutine(s.Handle); break;
                case StartKind.Pooled: StopCoroutine(s.Routine); break;
                default: StopCoroutine(s.Kept); break;
            }
        }

        private IEnumerator Loop(Slot s, long order)
        {
            while (true)
            {
                YieldInstruction? wait = null;
                s.SecondsWait = s.FramesWait = s.EndOfFrame = false;
                // Cases 0 and 4 both leave wait null, so about two in five waits are plain
                // one-frame waits.
                switch (random.Next(5))
                {
                    case 0: break;
                    case 1:
                        // From 0 to 0.39 s; even a wait of zero is not expected to resume before
                        // the next frame.
                        float seconds = random.Next(0, 40) / 100f;
                        wait = new WaitForSeconds(seconds);
                        s.SecondsWait = true;
                        s.Until = Time.time + seconds;
                        break;
                    case 2:
                        int frames = random.Next(1, 20);
                        wait = new WaitFrames(frames);
                        s.FramesWait = true;
                        // For example, 5 frames asked for in frame 10 are due in frame 15.
                        s.UntilFrame = Time.frameCount + frames;
                        break;
                    case 3:
                        wait = new WaitForEndOfFrame();
                        s.EndOfFrame = true;
                        break;
                    default:
                        // A plain frame wait too, as the most common kind.
                        break;
                }
                s.SetFrame = Time.frameCount;
                s.Waiting = true;
                s.Due = false;
                yield return wait;
                // Resumed may stop or restart any slot, including this one, which is why the order
                // is compared right after it.
                Resumed(s, order);
                // Stopped or restarted by its own step: a new run owns the slot now.
                if (s.Order != order) yield break;
            }
        }

        private void Resumed(Slot s, long order)
        {
            Resumes++;
            int frame = Time.frameCount;
            if (s.EndOfFrame)
            {
                if (!m_inEndOfFrame) Faults.Add($"end-of-frame wait of {order} resumed in the frame pass at {frame}");
                // The first resume in a new frame resets the last order to 0, below any real start
                // number, so it passes. After that the numbers must rise: 7 after 9 is a fault,
                // and so is 9 twice.
                if (m_endFrame != frame) { m_endFrame = frame; m_lastEndOrder = 0; }
                if (order <= m_lastEndOrder) Faults.Add($"{order} resumed after {m_lastEndOrder} at the end of frame {frame}");
                m_lastEndOrder = order;
            }
            else
            {
                // Catches early and double resumes alike, since Due is set only in Update and
                // cleared at the first resume. A routine started during the pass is not due
                // either.
                if (!s.Due) Faults.Add($"{order} resumed at {frame}, not due (set at {s.SetFrame})");
                if (m_passFrame != frame) { m_passFrame = frame; m_lastOrder = 0; }
                if (order <= m_lastOrder) Faults.Add($"{order} resumed after {m_lastOrder} in frame {frame}");
                m_lastOrder = order;
            }
            s.Waiting = false;
            s.Due = false;
            // Routines act on each other in the pass too: a later one stopped or restarted must not resume now.
            int roll = random.Next(10);
            // One resume in ten stops a random slot and one in ten restarts one, possibly the slot
            // of the routine now running.
            if (roll == 0) Stop(m_slots[random.Next(m_slots.Length)]);
            else if (roll == 1) Begin(m_slots[random.Next(m_slots.Length)]);
        }

        protected override void Update()
        {
            int roll = random.Next(6);
            var slot = m_slots[random.Next(m_slots.Length)];
            if (roll == 0) Stop(slot);
            else if (roll <= 2) Begin(slot);
            int frame = Time.frameCount;
            // What must resume in this frame's pass, known before it runs.
            foreach (var s in m_slots)
            {
                if (!s.Waiting || s.EndOfFrame) continue;
                // A wait set in this frame, for instance by the Begin just above, cannot end
                // before the next one.
                if (s.SetFrame >= frame) continue;
                // The small margin absorbs float rounding in the summed time. A wait of neither
                // kind is a plain one and is due in the first frame after it was set.
                s.Due = s.SecondsWait ? Time.time + 1e-6f >= s.Until
                    : s.FramesWait ? frame >= s.UntilFrame
                    : true;
            }
        }

        protected override void LateUpdate()
        {
            // The frame pass runs between Update and LateUpdate, so a mark still set here is a
            // missed resume.
            foreach (var s in m_slots)
                if (s.Due) Faults.Add($"{s.Order} was due at {Time.frameCount} and did not resume (set at {s.SetFrame}, {(s.SecondsWait ? "seconds" : s.FramesWait ? "frames" : "frame")})");
            m_inEndOfFrame = true;
        }

        /// <summary>
        /// Without this call the flag would stay true, and an end-of-frame wait resumed in the next
        /// frame's pass would go unnoticed.
        /// </summary>
        public void EndFrame() => m_inEndOfFrame = false;

        public int Live => m_slots.Count(s => s.Order > 0);
    }

    [Theory]
    [InlineData(StartKind.Handled, 1)]
    [InlineData(StartKind.Pooled, 2)]
    [InlineData(StartKind.Kept, 3)]
    [InlineData(StartKind.Kept, 4)]
    public void Mixed_waits_resume_on_their_frame_in_start_order(StartKind kind, int seed)
    {
        var crowd = new GameObject("crowd").AddComponent<Crowd>();
        // Start runs only in the first frame, so kind and random can still be set after
        // AddComponent. The fixed seed makes a failing run repeatable.
        crowd.kind = kind;
        crowd.random = new System.Random(seed);
        for (int i = 0; i < 600; i++)
        {
            Frames(1);
            crowd.EndFrame();
        }
        Assert.Empty(crowd.Faults);
        // An empty fault list means little if hardly anything resumed, so a minimum is required.
        // The last check then finds routines that were stopped but are still counted.
        Assert.True(crowd.Resumes > 1000, $"only {crowd.Resumes} resumes");
        Assert.Equal(crowd.Live, EngineLoop.RoutineCount);
    }

    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        public readonly Coroutine kept = new();

        /// <summary>
        /// Restarts the record that Waiter is running on while both are due in the same
        /// end-of-frame pass.
        /// </summary>
        public IEnumerator Restarter()
        {
            yield return new WaitForEndOfFrame();
            Log.Add("restarter@" + Time.frameCount);
            StartRoutine(kept, Restarted());
        }

        public IEnumerator Waiter()
        {
            yield return new WaitForEndOfFrame();
            Log.Add("old run@" + Time.frameCount);
        }

        private IEnumerator Restarted()
        {
            Log.Add("new run starts@" + Time.frameCount);
            yield return new WaitForEndOfFrame();
            Log.Add("new run@" + Time.frameCount);
        }
    }

    // Restarted at the end of the frame by a routine before it, a kept record's new run waits for the next one.
    [Fact]
    public void A_kept_record_restarted_at_the_end_of_the_frame_waits_for_the_next()
    {
        var host = new GameObject("host").AddComponent<Host>();
        Frames(1);
        // Start order matters: Restarter must resume before Waiter to replace it in time. In frame
        // 2 it does so, and the new run takes its first step at once but waits until the end of
        // frame 3. "old run" must not appear.
        host.StartCoroutine(host.Restarter());
        host.StartRoutine(host.kept, host.Waiter());
        Frames(3);
        Assert.Equal(new[] { "restarter@2", "new run starts@2", "new run@3" }, host.Log);
    }
}
