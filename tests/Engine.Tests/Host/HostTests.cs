/*
 * Checks the two-way link between the game and its host: World.Host.Call goes out at once, while
 * messages coming back through DeliverHostMessage wait for the next frame. A RecordingHost stands
 * on the far side, keeping a transcript and giving scripted answers, and a Receiver component on
 * an object named HostReceiver takes the messages. Messages are addressed by object name and
 * method, and those that are refused or fail end up in the log.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Host;

public class HostTests
{
    /// <summary>
    /// Notes what arrived, on which thread and in which frame. Returning true claims a message;
    /// false leaves it unclaimed, which the world reports as having no receiver.
    /// </summary>
    private sealed class Receiver : Component, IHostMessageTarget
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// The starting -1 matches no real thread or frame, so a message that never arrived cannot
        /// pass for a delivered one.
        /// </summary>
        public int ThreadId = -1;
        public long Frame = -1;

        public bool OnHostMessage(string method, string text)
        {
            switch (method)
            {
                case "callMsg":
                case "callChannel":
                    Got.Add(method + ":" + text);
                    ThreadId = Environment.CurrentManagedThreadId;
                    Frame = World.Time.FrameCount;
                    return true;
                case "boom":
                    throw new InvalidOperationException("handler broke");
                default:
                    return false;
            }
        }
    }

    /// <summary>
    /// The object's name is the address that messages use, so it must match the target strings in
    /// the tests.
    /// </summary>
    private static (World, RecordingHost, Receiver, MemoryLogSink) Setup()
    {
        var host = new RecordingHost();
        var world = TestWorld.Create(out var log, host: host);
        var receiver = world.CreateObject("HostReceiver").AddComponent<Receiver>();
        return (world, host, receiver, log);
    }

    [Fact]
    public void Calls_are_recorded_with_their_arguments_and_answers_arrive_next_frame()
    {
        var (world, host, receiver, _) = Setup();
        // The answer is scripted before the call that triggers it. The Step that follows puts the
        // call in frame 1, so the reply is expected in frame 2.
        host.Answer("ADShowAward", "HostReceiver", "callMsg", "ok");
        world.Step(1 / 60f);

        world.Host.Call("ADShowAward", "FuHuoSuccess");
        world.Host.Call("onReady", "");

        Assert.Equal(new[] { "ADShowAward(FuHuoSuccess)", "onReady()" }, host.Transcript);
        Assert.Equal("FuHuoSuccess", host.CallsTo("ADShowAward")[0].Arg);
        Assert.Equal(1, host.CallsTo("ADShowAward")[0].Frame);
        // The reply must not arrive inside Call itself; the caller finishes its frame first.
        Assert.Empty(receiver.Got);
        world.Step(1 / 60f);
        Assert.Equal(new[] { "callMsg:ok" }, receiver.Got);
        Assert.Equal(2, receiver.Frame);
    }

    [Fact]
    public void Only_known_methods_exist_and_a_method_can_be_told_to_throw()
    {
        var (world, host, _, _) = Setup();
        host.OnlyMethods("onReady", "ADShowAward").ThrowFrom("ADShowAward", "sdk down");

        world.Host.Call("onReady", "");
        var missing = Assert.Throws<HostMethodMissingException>(() => world.Host.Call("exitGame"));
        Assert.Equal("exitGame", missing.Method);
        Assert.Equal("sdk down", Assert.Throws<InvalidOperationException>(() => world.Host.Call("ADShowAward", "x")).Message);

        // Missing marks only methods the host lacks. ADShowAward exists but throws, so it is
        // recorded as an ordinary call.
        Assert.Equal(new[] { false, true, false }, host.Calls.Select(c => c.Missing));
        Assert.True(host.WasCalled("ADShowAward"));
    }

    [Fact]
    public void Messages_from_another_thread_are_delivered_on_the_main_thread_at_the_start_of_the_next_frame()
    {
        var (world, _, receiver, _) = Setup();
        world.Step(1 / 60f);
        var t = new Thread(() => world.DeliverHostMessage("HostReceiver", "callChannel", "{\"channelName\":\"oppo\"}"));
        t.Start();
        // Joining guarantees that the message is queued before the next Step, so the test has no
        // race.
        t.Join();
        var spy = world.CreateObject("watch").AddComponent<Spy>();
        bool seenBeforeUpdate = false;
        // The spy starts during the same Step, so it sees one message only if delivery comes
        // before components start.
        spy.WhenStarting = _ => seenBeforeUpdate = receiver.Got.Count == 1;
        world.Step(1 / 60f);
        Assert.Equal(new[] { "callChannel:{\"channelName\":\"oppo\"}" }, receiver.Got);
        Assert.Equal(Environment.CurrentManagedThreadId, receiver.ThreadId);
        Assert.True(seenBeforeUpdate);
    }

    /// <summary>
    /// Three ways to miss: no object of that name, a receiver that returns false, and a receiver on
    /// an inactive object.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "callMsg", "Host message callMsg to 'Nobody' has no receiver.")]
    [InlineData("HostReceiver", "unknownMethod", "Host message unknownMethod to 'HostReceiver' has no receiver.")]
    [InlineData("Hidden", "callMsg", "Host message callMsg to 'Hidden' has no receiver.")]
    public void A_message_nobody_takes_is_logged(string target, string method, string line)
    {
        var (world, _, receiver, log) = Setup();
        var hidden = world.CreateObject("Hidden");
        hidden.AddComponent<Receiver>();
        hidden.SetActive(false);
        world.DeliverHostMessage(target, method, "x");
        world.Step(1 / 60f);
        Assert.True(log.Contains(LogLevel.Warning, line));
        Assert.Empty(receiver.Got);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_later_messages_still_arrive()
    {
        var (world, _, receiver, log) = Setup();
        world.DeliverHostMessage("HostReceiver", "boom", "");
        // Queued behind the failing message for the same frame, so it arrives only if the
        // exception is contained to one message.
        world.DeliverHostMessage("HostReceiver", "callMsg", "after");
        world.Step(1 / 60f);
        Assert.Equal(new[] { "callMsg:after" }, receiver.Got);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("handler broke"));
    }

    [Fact]
    public void The_default_host_has_no_methods()
    {
        var world = new World();
        // A plain World already has a host, so calling it gives the missing-method exception
        // rather than a null reference.
        Assert.Throws<HostMethodMissingException>(() => world.Host.Call("onReady", ""));
    }
}
