/*
 * Checks how GameObject.SendMessage finds a method by name on an object's behaviours, fits the
 * argument to it and reports trouble. The target carries two Probes labelled first and second, so
 * a delivered message appears twice in the journal, in the order the components were added.
 * Problems are expected in the log and not as exceptions, so Log.Capture stands beside the
 * journal.
 */
using Grimbolt.Engine;
using Grimbolt.Tests.TestSupport;

namespace Grimbolt.Tests.Engine;

public sealed class MessageTests : IDisposable
{
    private readonly HeadlessRunner runner = EngineFixture.Runner();
    private readonly GameObject target;

    /// <summary>
    /// The runner's field initializer has run before this body, so the engine exists when the
    /// target is created. Clearing the journal leaves only what the messages cause.
    /// </summary>
    public MessageTests()
    {
        target = new GameObject("target");
        target.AddComponent<Probe>().Label = "first";
        target.AddComponent<Probe>().Label = "second";
        runner.Journal().Clear();
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Each row holds the method name, the argument and the text a Probe writes after its label.
    /// TouchPhase.Ended arrives as the int 3, hence "Hit(3)".
    /// </summary>
    public static TheoryData<string, object?, string> Deliveries => new()
    {
        { nameof(Probe.Ping), null, "Ping" },
        // With an overload that takes the argument and one that takes none, the argument is not dropped.
        { nameof(Probe.Hit), null, "Hit()" },
        { nameof(Probe.Hit), 5, "Hit(5)" },
        // An enum reaches a parameter of its underlying type, as level scripts send states.
        { nameof(Probe.Hit), TouchPhase.Ended, "Hit(3)" },
        { nameof(Probe.Greet), "Ann", "Greet(Ann)" },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void Send_message_reaches_every_behaviour_of_the_object_that_has_the_method(string method, object? argument, string heard)
    {
        using var capture = Log.Capture();

        target.SendMessage(method, argument);

        Assert.Equal(new[] { $"first.{heard}", $"second.{heard}" }, runner.Journal().Calls);
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void A_message_nobody_takes_is_logged_when_a_receiver_is_required_and_never_thrown()
    {
        using var capture = Log.Capture();

        target.SendMessage("Nope");
        // Greet exists but takes a text, so an int finds no receiver. The log gets one line per
        // message, not one per Probe.
        target.SendMessage(nameof(Probe.Greet), 5);

        Assert.Equal(2, capture.Lines.Count);
        Assert.Contains("Nope", capture.Lines[0]);
        Assert.Contains("target", capture.Lines[0]);
        Assert.Contains("Greet", capture.Lines[1]);
        Assert.Empty(runner.Journal().Lines);
    }

    [Fact]
    public void A_message_nobody_takes_is_silent_when_no_receiver_is_required()
    {
        using var capture = Log.Capture();

        target.SendMessage("Nope", 3, requireReceiver: false);
        // This object has no behaviours at all, which must be as silent as an unknown name.
        new GameObject("empty").SendMessage(nameof(Probe.Ping), null, false);

        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_next_receiver_still_hears_the_message()
    {
        using var capture = Log.Capture();

        target.SendMessage(nameof(Probe.Explode));

        // Both probes threw: the second was still called after the first failed.
        Assert.Equal(2, capture.Lines.Count);
        Assert.All(capture.Lines, l => Assert.Contains("Probe.Explode", l));
        Assert.All(capture.Lines, l => Assert.Contains("the probe blew up", l));
    }

    [Fact]
    public void A_disabled_behaviour_still_hears_messages()
    {
        target.GetComponents<Probe>()[1].Enabled = false;
        // Drops whatever disabling the probe wrote, so that only the message is compared.
        runner.Journal().Clear();

        target.SendMessage(nameof(Probe.Ping));

        Assert.Equal(new[] { "first.Ping", "second.Ping" }, runner.Journal().Calls);
    }
}
