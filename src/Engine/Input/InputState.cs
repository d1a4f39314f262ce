/*
 * Buffers input events as they arrive and turns them into one stable snapshot per frame. The
 * feeding methods write only to the contact map and the fed fields; BeginFrame then compares the
 * contacts with last frame's to derive touch phases, and moves the fed back key, scroll and
 * buttons into what readers see. It must run once per frame, after feeding and before any reading.
 * Acceleration and ScreenSize bypass this and change as soon as they are set.
 */
namespace Zentrova.Engine;

/// <summary>
/// What the platform feeds in (pointer contacts, the accelerometer, the back key, named buttons)
/// turned into per-frame touches with phases at the start of each frame.
/// </summary>
internal sealed class InputState
{
    private readonly Dictionary<int, Vector2> m_contacts = new();      // fed: finger -> position now
    private readonly Dictionary<int, Vector2> m_previous = new();      // last frame's positions
    private readonly List<Touch> m_touches = new();
    private readonly HashSet<string> m_buttonsFed = new();
    private readonly HashSet<string> m_buttonsNow = new();
    private readonly HashSet<string> m_buttonsBefore = new();
    private bool m_backFed;
    private float m_scrollFed;

    public Vector3 Acceleration = new(0f, 0f, -1f);
    public bool BackPressed;
    public float Scroll;
    public Vector2 ScreenSize = new(1280, 720);

    /// <summary>
    /// The same list is cleared and refilled each frame, so a reference kept across frames shows
    /// the newer touches.
    /// </summary>
    public IReadOnlyList<Touch> Touches => m_touches;

    public void SetContact(int finger, Vector2 position) => m_contacts[finger] = position;

    public void ReleaseContact(int finger) => m_contacts.Remove(finger);

    public void PressBack() => m_backFed = true;

    public void AddScroll(float notches) => m_scrollFed += notches;

    public void SetButton(string name, bool down)
    {
        if (down) m_buttonsFed.Add(name); else m_buttonsFed.Remove(name);
    }

    public bool GetButton(string name) => m_buttonsNow.Contains(name);
    public bool GetButtonDown(string name) => m_buttonsNow.Contains(name) && !m_buttonsBefore.Contains(name);
    public bool GetButtonUp(string name) => !m_buttonsNow.Contains(name) && m_buttonsBefore.Contains(name);

    /// <summary>
    /// A finger found in both maps is Moved or Stationary, one only in the contacts has Began, and
    /// one only in the previous map has Ended.
    /// </summary>
    public void BeginFrame()
    {
        m_touches.Clear();
        foreach (var (finger, pos) in m_contacts)
        {
            if (m_previous.TryGetValue(finger, out var before))
            {
                var delta = pos - before;
                m_touches.Add(new Touch
                {
                    fingerId = finger, position = pos, deltaPosition = delta, tapCount = 1,
                    phase = delta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary,
                });
            }
            else
            {
                m_touches.Add(new Touch { fingerId = finger, position = pos, phase = TouchPhase.Began, tapCount = 1 });
            }
        }
        // Ended touches follow the live ones and carry the last known position, with a zero delta.
        foreach (var (finger, pos) in m_previous)
            if (!m_contacts.ContainsKey(finger))
                m_touches.Add(new Touch { fingerId = finger, position = pos, phase = TouchPhase.Ended, tapCount = 1 });

        m_previous.Clear();
        foreach (var (finger, pos) in m_contacts) m_previous[finger] = pos;

        BackPressed = m_backFed;
        m_backFed = false;
        Scroll = m_scrollFed;
        m_scrollFed = 0f;

        // The old set must be saved before it is overwritten, or GetButtonDown and GetButtonUp
        // would find no difference.
        m_buttonsBefore.Clear();
        m_buttonsBefore.UnionWith(m_buttonsNow);
        m_buttonsNow.Clear();
        m_buttonsNow.UnionWith(m_buttonsFed);
    }
}
