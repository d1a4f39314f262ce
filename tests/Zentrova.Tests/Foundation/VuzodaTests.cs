/*
 * Pins down the rules of Vuzoda, the static table that maps an event to its handlers. Tests
 * subscribe small handlers that append to m_calls, broadcast, and compare the calls in order
 * together with what was logged. The first listener fixes an event's payload type; later
 * subscriptions, removals and broadcasts are judged against it. The table is shared by the whole
 * process, so the tests count on starting with it empty.
 */
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Foundation;

public class VuzodaTests : GameStateFixture
{
    /// <summary>
    /// Holds the calls in the order they happened; some tests add "|" to separate two broadcasts.
    /// </summary>
    private readonly List<string> m_calls = new();

    private void A() => m_calls.Add("A");
    private void B() => m_calls.Add("B");
    private void OnInt(int value) => m_calls.Add("int " + value);
    private void OnFloat(float value) => m_calls.Add("float " + value);

    [Fact]
    public void Broadcast_without_listeners_warns_with_the_event_name()
    {
        Vuzoda.Broadcast(VuzodaEvent.LevelStart);
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp, 5);

        Assert.True(Log.Contains("Evento no Asignado = LevelStart", LogLevel.Warning));
        Assert.True(Log.Contains("Evento no Asignado = CoinPickUp", LogLevel.Warning));
        Assert.Empty(m_calls);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_with_their_payload()
    {
        Vuzoda.AddListener(VuzodaEvent.TimeOut, A);
        Vuzoda.AddListener(VuzodaEvent.TimeOut, B);
        Vuzoda.AddListener<int>(VuzodaEvent.CoinPickUp, OnInt);

        Vuzoda.Broadcast(VuzodaEvent.TimeOut);
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp, 7);

        Assert.Equal(new[] { "A", "B", "int 7" }, m_calls);
        // Counts events that have an entry, not handlers: three handlers sit on two events here.
        Assert.Equal(2, Vuzoda.Count());
    }

    [Fact]
    public void Payload_of_another_type_reaches_nobody_and_writes_nothing()
    {
        Vuzoda.AddListener<int>(VuzodaEvent.CoinPickUp, OnInt);

        // The payload type must match exactly: neither the float, nor the missing payload, nor the
        // long 2 is converted to int.
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp, 1.5f);
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp);
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp, 2L);

        Assert.Empty(m_calls);
        // The event has an entry, so the warning for an unassigned event does not appear either.
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Listener_of_another_type_is_refused_and_the_table_kept()
    {
        Vuzoda.AddListener<int>(VuzodaEvent.CoinPickUp, OnInt);

        // The int handler came first and set the type, so the float and the parameterless handler
        // are each refused with one error.
        Vuzoda.AddListener<float>(VuzodaEvent.CoinPickUp, OnFloat);
        Vuzoda.AddListener(VuzodaEvent.CoinPickUp, A);
        Vuzoda.Broadcast(VuzodaEvent.CoinPickUp, 3);

        Assert.Equal(new[] { "int 3" }, m_calls);
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("CoinPickUp")));
    }

    [Fact]
    public void Removing_the_last_listener_drops_the_entry()
    {
        Vuzoda.AddListener(VuzodaEvent.TimeOut, A);
        Vuzoda.AddListener(VuzodaEvent.GameWin, A);

        Vuzoda.RemoveListener(VuzodaEvent.TimeOut, A);
        // With its last handler gone the event is treated as never assigned, hence the warning;
        // the entry for GameWin is the one still counted.
        Vuzoda.Broadcast(VuzodaEvent.TimeOut);

        Assert.Equal(1, Vuzoda.Count());
        Assert.True(Log.Contains("Evento no Asignado = TimeOut", LogLevel.Warning));
        Assert.Empty(m_calls);
    }

    [Fact]
    public void Removing_an_absent_listener_beside_others_changes_nothing_silently()
    {
        Vuzoda.AddListener(VuzodaEvent.TimeOut, A);

        Vuzoda.RemoveListener(VuzodaEvent.TimeOut, B);
        Vuzoda.Broadcast(VuzodaEvent.TimeOut);

        Assert.Equal(new[] { "A" }, m_calls);
        // The removal of B logs nothing, and neither does the broadcast, which still finds A.
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Removing_from_an_event_without_entry_writes_the_failure_lines()
    {
        // A parameterless removal reports at Info level, while the typed ones below report at
        // Error level with another text.
        Vuzoda.RemoveListener(VuzodaEvent.TimeOut, A);
        Vuzoda.RemoveListener<int>(VuzodaEvent.CoinPickUp, OnInt);
        Vuzoda.AddListener<int>(VuzodaEvent.MinePickUp, OnInt);
        // The entry exists but holds int handlers, so removing a float handler fails and leaves
        // the entry in place, which the count of 1 confirms.
        Vuzoda.RemoveListener<float>(VuzodaEvent.MinePickUp, OnFloat);

        Assert.True(Log.Contains("Error Event not assigned : TimeOut", LogLevel.Info));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.EndsWith(" Evento: CoinPickUp"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.EndsWith(" Evento: MinePickUp"));
        Assert.Equal(1, Vuzoda.Count());
    }

    [Fact]
    public void A_double_subscription_is_called_twice_and_one_removal_takes_the_last()
    {
        Vuzoda.AddListener(VuzodaEvent.TimeOut, A);
        Vuzoda.AddListener(VuzodaEvent.TimeOut, B);
        Vuzoda.AddListener(VuzodaEvent.TimeOut, A);
        Vuzoda.Broadcast(VuzodaEvent.TimeOut);
        m_calls.Add("|");

        // From A, B, A the last A is taken, leaving A, B; taking the first would leave B, A.
        Vuzoda.RemoveListener(VuzodaEvent.TimeOut, A);
        Vuzoda.Broadcast(VuzodaEvent.TimeOut);

        Assert.Equal(new[] { "A", "B", "A", "|", "A", "B" }, m_calls);
    }

    [Fact]
    public void Changes_made_during_a_broadcast_apply_from_the_next_one()
    {
        Callback late = () => m_calls.Add("late");
        // Set to null first so that the lambda can name itself in order to unsubscribe.
        Callback first = null!;
        first = () =>
        {
            m_calls.Add("first");
            Vuzoda.AddListener(VuzodaEvent.LevelDone, late);
            Vuzoda.RemoveListener(VuzodaEvent.LevelDone, B);
            Vuzoda.RemoveListener(VuzodaEvent.LevelDone, first);
        };
        Vuzoda.AddListener(VuzodaEvent.LevelDone, first);
        Vuzoda.AddListener(VuzodaEvent.LevelDone, B);

        // The handlers to call are fixed when the broadcast begins: B still runs although first
        // has just removed it, and late has to wait. Afterwards only late is left in the table.
        Vuzoda.Broadcast(VuzodaEvent.LevelDone);
        m_calls.Add("|");
        Vuzoda.Broadcast(VuzodaEvent.LevelDone);

        Assert.Equal(new[] { "first", "B", "|", "late" }, m_calls);
    }

    [Fact]
    public void A_broadcast_inside_a_handler_completes_before_the_outer_one_goes_on()
    {
        Vuzoda.AddListener(VuzodaEvent.TimeOut, () =>
        {
            m_calls.Add("outer");
            // Runs the GameLost handlers on the spot, so A is recorded before the outer broadcast
            // reaches B.
            Vuzoda.Broadcast(VuzodaEvent.GameLost);
        });
        Vuzoda.AddListener(VuzodaEvent.TimeOut, B);
        Vuzoda.AddListener(VuzodaEvent.GameLost, A);

        Vuzoda.Broadcast(VuzodaEvent.TimeOut);

        Assert.Equal(new[] { "outer", "A", "B" }, m_calls);
    }

    [Fact]
    public void Array_payloads_use_their_own_handler_type()
    {
        int[]? received = null;
        Vuzoda.AddListenerArray<int>(VuzodaEvent.StatsJump, args => received = args);

        // A single int does not match a handler for int arrays, so nothing arrives until
        // BroadcastArray is used.
        Vuzoda.Broadcast(VuzodaEvent.StatsJump, 1);
        Assert.Null(received);
        Vuzoda.BroadcastArray(VuzodaEvent.StatsJump, new[] { 1, 2 });

        Assert.Equal(new[] { 1, 2 }, received);
    }
}
