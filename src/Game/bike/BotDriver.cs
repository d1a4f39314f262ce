using Zentrova.Engine;

/// <summary>
/// A deterministic rider for tests and benchmarks: works the same <see cref="Player"/> controls a
/// player would, holding the throttle and steering toward a point ahead on a chosen lane. It reads
/// the road ahead in time rather than distance: it moves to the lane with the most seconds of free
/// riding it can reach without meeting anything on the way, and eases off or brakes only when the
/// lane it is in would close up sooner than it can get out. Traffic does not look for the bike, so
/// it never slows below what is coming up behind it without a reason ahead.
/// </summary>
public class BotDriver : Behaviour
{
    private const int SEARCH_WINDOW = 50;
    private const float STILL_REFRESH = 1f;
    private const float BIKE_HALF_WIDTH = 0.5f;

    /// <summary>The lane the bot rides while the road is clear.</summary>
    public RailType targetRail = RailType.Center;

    /// <summary>How far ahead on the lane the bot aims, in world units, and in seconds at speed.</summary>
    public float lookAhead = 20f;
    public float lookAheadTime = 0.45f;

    /// <summary>Speed, internal units, above which the bot lets the throttle go: traffic cutting in needs time to answer.</summary>
    public float cruiseSpeed = 85f;

    /// <summary>Heading error, in degrees, that gives full steer.</summary>
    public float fullSteerAngle = 15f;

    /// <summary>When set the bot holds the brake instead of the throttle.</summary>
    public bool brake;

    /// <summary>Seconds of riding after which the bot pulls one wheelie; negative never.</summary>
    public float wheelieAt = -1f;

    /// <summary>How far behind and ahead the bot looks, in world units.</summary>
    public float viewBehind = 60f;
    public float viewDistance = 300f;

    /// <summary>Seconds of free riding beyond which lanes count as equally clear.</summary>
    public float enoughTime = 5f;

    /// <summary>Seconds of free riding a lane must give more than the current one to be worth a move.</summary>
    public float switchGain = 0.6f;

    /// <summary>Clearance, across and along the road, the bot keeps to anything it passes.</summary>
    public float sideMargin = 0.6f;
    public float lengthMargin = 3f;

    /// <summary>How hard the aim leans against a steady miss of the place (per unit-second of miss).</summary>
    public float missGain = 1f;

    /// <summary>Seconds of free riding given up to ride on the line between two lanes.</summary>
    public float lineCost = 0.4f;

    /// <summary>Seconds to cross one lane, and the fixed part of any move.</summary>
    public float secondsPerLane = 0.9f;
    public float moveStart = 0.3f;

    /// <summary>Gap, in world units, kept to a slower thing ahead when the bot has to follow it.</summary>
    public float followGap = 12f;

    private readonly BotRoadView m_view = new();
    // Tests switch this on to compare a ride against the way to every place swept every frame.
    internal static bool s_sweepEveryPlace;

    private Player? m_player;
    private PlayerEngine? m_engine;
    private int m_index = -1;
    private float m_riding;
    private bool m_wheeliePulled;
    private float m_stillAge;
    private RailType m_lane;
    private bool m_laneChosen;
    // Where across the road the bot rides: a lane's centre, or the line between two lanes when
    // that is the way past (a speed pad in the lane, traffic on both sides).
    private float m_place;
    private float m_laneWidth = Road.DISTANCE_BETWEEN_POINT;
    private float m_missSum;
    private const float MISS_LIMIT = 1f;
    private readonly float[] m_places = new float[2 * Road.RAIL_COUNT - 1];
    // Per place: the band the bike covers there, what the view finds in it, and its free riding time.
    private readonly float[] m_bandMin = new float[2 * Road.RAIL_COUNT - 1];
    private readonly float[] m_bandMax = new float[2 * Road.RAIL_COUNT - 1];
    private readonly float[] m_room = new float[2 * Road.RAIL_COUNT - 1];
    private readonly float[] m_aheadSpeed = new float[2 * Road.RAIL_COUNT - 1];
    private readonly float[] m_caught = new float[2 * Road.RAIL_COUNT - 1];
    private readonly float[] m_freeTime = new float[2 * Road.RAIL_COUNT - 1];

    /// <summary>The lane point the bot last aimed at.</summary>
    public Vector3 Target { get; private set; }

    /// <summary>The lane the bot rides now.</summary>
    public RailType Lane => m_laneChosen ? m_lane : targetRail;

    /// <summary>The bot holds the brake for what is ahead.</summary>
    public bool Braking { get; private set; }

    protected override void Start()
    {
        m_player = GetComponent<Player>() ?? Player.instance;
        m_engine = m_player != null ? m_player.GetComponent<PlayerEngine>() : null;
        m_view.CollectStill();
    }

    protected override void Update()
    {
        if (m_player == null)
        {
            m_player = Player.instance;
            if (m_player == null)
                return;
            m_engine = m_player.GetComponent<PlayerEngine>();
        }
        var throttle = Game.isPlaying ? ReadRoad(m_player) : Pedal.Gas;
        Braking = throttle == Pedal.Brake;
        bool braking = brake || Braking;
        // Controls change only when they differ, as a hand on a button would.
        bool gas = !braking && throttle == Pedal.Gas;
        if (m_player.Accelerate != gas) m_player.Accelerate = gas;
        if (m_player.Brake != braking) m_player.Brake = braking;
        if (Game.isPlaying)
            PullWheelieWhenDue(m_player);
        float steer = Game.isPlaying ? SteerTowardLane(m_player.transform) : 0f;
        if (!Mathf.Approximately(m_player.Steer, steer))
            m_player.Steer = steer;
    }

    private enum Pedal { Gas, Coast, Brake }

    // Chooses the lane and the pedal from what is on the road.
    private Pedal ReadRoad(Player player)
    {
        if (!m_laneChosen)
        {
            if (!m_view.Look(player.transform.position, viewBehind, viewDistance))
                return Pedal.Gas;
            m_lane = targetRail;
            m_place = m_view.LaneLateral(targetRail);
            m_laneWidth = Mathf.Max(1f, Mathf.Abs(m_view.LaneLateral(RailType.Right) - m_view.LaneLateral(RailType.Center)));
            m_laneChosen = true;
        }
        m_stillAge += Time.deltaTime;
        if (m_stillAge >= STILL_REFRESH)
        {
            m_stillAge = 0f;
            m_view.CollectStill();
        }
        if (!m_view.Look(player.transform.position, viewBehind, viewDistance))
            return Pedal.Gas;
        float speed = Mathf.Max(0f, player.Speed);
        ChoosePlace(speed);
        return ChoosePedal(speed);
    }

    // Seconds of free riding at each place across the road at this speed: until the bike would
    // close on what is ahead, cut short by anything faster coming up behind.
    private void FreeTimes(float speed)
    {
        for (int i = 0; i < m_places.Length; i++)
            Band(m_places[i], out m_bandMin[i], out m_bandMax[i]);
        m_view.FreeRoad(m_bandMin, m_bandMax, speed, m_room, m_aheadSpeed, m_caught);
        for (int i = 0; i < m_places.Length; i++)
        {
            float room = m_room[i] - lengthMargin;
            float closing = speed - m_aheadSpeed[i];
            float time = room <= 0f ? 0f : closing > 0f ? room / closing : float.PositiveInfinity;
            m_freeTime[i] = Mathf.Min(enoughTime, Mathf.Min(time, m_caught[i]));
        }
    }

    private void ChoosePlace(float speed)
    {
        for (int i = 0; i < Road.RAIL_COUNT; i++)
        {
            m_places[2 * i] = m_view.LaneLateral((RailType)i);
            if (i > 0)
                m_places[2 * i - 1] = 0.5f * (m_view.LaneLateral((RailType)(i - 1)) + m_view.LaneLateral((RailType)i));
        }
        FreeTimes(speed);
        // The place kept from the last frame, moved with its lane (lanes drift across a bend's frame).
        int current = Nearest(m_place);
        float bestScore = Score(current, speed) + switchGain;
        int best = current;
        for (int i = 0; i < m_places.Length; i++)
        {
            if (i == current)
                continue;
            // Ties go to the nearer place, and lane centres beat the lines between them. The way
            // across is swept only for a place that would win: most frames none beats the kept one.
            float score = Score(i, speed) - 0.05f * Mathf.Abs(m_places[i] - m_view.BikeLateral);
            bool reach = s_sweepEveryPlace && CanReach(m_places[i], speed);
            if (score > bestScore && (reach || !s_sweepEveryPlace && CanReach(m_places[i], speed)))
            {
                best = i;
                bestScore = score;
            }
        }
        m_place = m_places[best];
        // Even places are lane centres; a line between lanes is steered from the nearer of its two lanes.
        m_lane = (RailType)((best + 1) / 2);
        if (best % 2 == 1 && Mathf.Abs(m_view.BikeLateral - m_view.LaneLateral((RailType)(best / 2))) < Mathf.Abs(m_view.BikeLateral - m_view.LaneLateral(m_lane)))
            m_lane = (RailType)(best / 2);
    }

    private float Score(int place, float speed) => m_freeTime[place] - (place % 2 == 1 ? lineCost : 0f);

    private int Nearest(float lateral)
    {
        int best = 0;
        for (int i = 1; i < m_places.Length; i++)
            if (Mathf.Abs(m_places[i] - lateral) < Mathf.Abs(m_places[best] - lateral))
                best = i;
        return best;
    }

    // The bike can move across to the place without meeting anything on the way.
    private bool CanReach(float to, float speed)
    {
        float from = m_view.BikeLateral;
        float seconds = moveStart + secondsPerLane * Mathf.Abs(to - from) / m_laneWidth;
        SweptBand(from, to, out float min, out float max);
        return !m_view.SweepMeets(min, max, speed, seconds, lengthMargin);
    }

    // Follows the slowest thing ahead in the band the bike covers now and the place it moves to.
    private Pedal ChoosePedal(float speed)
    {
        SweptBand(m_view.BikeLateral, m_place, out float min, out float max);
        float room = m_view.RoomAhead(min, max, false, out float aheadSpeed) - followGap;
        float closing = speed - aheadSpeed;
        var free = speed > cruiseSpeed ? Pedal.Coast : Pedal.Gas;
        if (closing <= 0f || float.IsPositiveInfinity(room))
            return free;
        float brakeRate = m_engine != null ? m_engine.BrakeAcceleration : 0f;
        float coastRate = m_engine != null ? m_engine.DeAcceleration : 0f;
        // Distance needed to shed the closing speed, with some to spare.
        if (room <= 0f || (brakeRate > 0f && closing * closing / (2f * brakeRate) > room * 0.7f))
            return Pedal.Brake;
        if (coastRate > 0f && closing * closing / (2f * coastRate) > room * 0.8f)
            return Pedal.Coast;
        return free;
    }

    // The road the bike covers moving across from one offset to another, with its side margin.
    private void SweptBand(float from, float to, out float min, out float max)
    {
        min = Mathf.Min(from, to) - BIKE_HALF_WIDTH - sideMargin;
        max = Mathf.Max(from, to) + BIKE_HALF_WIDTH + sideMargin;
    }

    private static void Band(float lateral, out float min, out float max)
    {
        min = lateral - BIKE_HALF_WIDTH;
        max = lateral + BIKE_HALF_WIDTH;
    }

    private void PullWheelieWhenDue(Player player)
    {
        m_riding += Time.deltaTime;
        if (m_wheeliePulled || wheelieAt < 0f || m_riding < wheelieAt)
            return;
        m_wheeliePulled = true;
        player.Wheelie = true;
    }

    // The steer that turns the bike as fast as the lane bends at its speed: without it every curve
    // leaves the bike off its lane on the outside, onto the road edge from an edge lane.
    private float CurveSteer(Vector3[] points, int from, int to)
    {
        if (to - from < 2 || m_player == null || m_player.yawDamp <= 0f)
            return 0f;
        var first = Vector3.ProjectOnPlane(points[from + 1] - points[from], Vector3.up);
        var last = Vector3.ProjectOnPlane(points[to] - points[to - 1], Vector3.up);
        float length = 0f;
        for (int i = from; i < to; i++)
            length += Vector3.Distance(points[i], points[i + 1]);
        if (length <= 0f)
            return 0f;
        float degreesPerUnit = Vector3.SignedAngle(first, last, Vector3.up) / length;
        return degreesPerUnit * m_player.Speed / m_player.yawDamp;
    }

    // The lane point lookAhead along the lane from the bike's place on it: a smooth aim, where a
    // waypoint aim would jump every few metres.
    private static Vector3 PointAhead(Vector3[] points, int nearest, Vector3 position, float distance)
    {
        int i = Mathf.Max(0, Mathf.Min(nearest, points.Length - 2));
        var segment = points[i + 1] - points[i];
        float along = segment.sqrMagnitude > 0f ? Vector3.Dot(position - points[i], segment) / segment.sqrMagnitude : 0f;
        float left = distance + Mathf.Clamp01(along) * segment.magnitude;
        for (; i + 1 < points.Length; i++)
        {
            float length = Vector3.Distance(points[i], points[i + 1]);
            if (left <= length && length > 0f)
                return Vector3.Lerp(points[i], points[i + 1], left / length);
            left -= length;
        }
        return points[^1];
    }

    private float SteerTowardLane(Transform bike)
    {
        var road = Road.instance;
        var lane = Lane;
        if (!road || road!.rails == null || (int)lane >= road.rails.Length)
            return 0f;
        var points = road.rails[(int)lane].points;
        if (points == null || points.Length < 2)
            return 0f;
        var position = bike.position;
        int found = m_index < 0
            ? Road.SearchBestIndex(position, (int)lane, 0, int.MaxValue)
            : Road.SearchBestIndex(position, (int)lane, m_index, SEARCH_WINDOW);
        if (found < 0)
            return 0f;
        m_index = found;
        // Aiming further ahead at speed keeps the bike from swinging past its place.
        float aim = Mathf.Max(lookAhead, lookAheadTime * (m_player != null ? m_player.Speed : 0f));
        int ahead = Mathf.Min(points.Length - 1, found + Mathf.Max(1, Mathf.CeilToInt(aim / Road.DISTANCE_BETWEEN_POINT)));
        Target = PointAhead(points, found, position, aim);
        // A place between two lanes: the lane's aim, moved across the road; a bend's steady pull
        // off the place is taken out over time.
        float across = 0f;
        if (m_laneChosen)
        {
            float miss = m_place - m_view.BikeLateral;
            m_missSum = Mathf.Abs(miss) < 1f ? Mathf.Clamp(m_missSum + miss * Time.deltaTime, -MISS_LIMIT, MISS_LIMIT) : 0f;
            across = m_place - m_view.LaneLateral(lane) + missGain * m_missSum;
        }
        if (Mathf.Abs(across) > 0.01f)
        {
            int a = Mathf.Min(ahead, points.Length - 2);
            var along = Vector3.ProjectOnPlane(points[a + 1] - points[a], Vector3.up).normalized;
            Target += Vector3.Cross(Vector3.up, along) * across;
        }
        var toTarget = Vector3.ProjectOnPlane(Target - position, Vector3.up);
        var heading = Vector3.ProjectOnPlane(bike.forward, Vector3.up);
        if (toTarget.sqrMagnitude < 1e-6f || heading.sqrMagnitude < 1e-6f)
            return 0f;
        float error = Vector3.SignedAngle(heading, toTarget, Vector3.up);
        return Mathf.Clamp(error / fullSteerAngle + CurveSteer(points, found, ahead), -1f, 1f);
    }
}
