/*
 * Checks AppFacade, which routes a named message to a registered command class or, failing that,
 * to the views listening for that name. The nested commands and RecordingView append to the static
 * Calls list, which the tests compare after sending. The facade is reached through a static
 * Instance, so both Calls and the facade are reset before each test, and the facade is disposed
 * again afterwards.
 */
using Tavn.Client.Core;

namespace Tavn.Client.Tests.Core;

public sealed class FacadeTests : IDisposable
{
    /// <summary>
    /// Static because commands are registered by type, so a test has no command object to which it
    /// could hand a list.
    /// </summary>
    private static readonly List<string> Calls = new();

    public FacadeTests()
    {
        Calls.Clear();
        AppFacade.Instance.Dispose();
    }

    public void Dispose() => AppFacade.Instance.Dispose();

    private sealed class FirstCommand : ControllerCommand
    {
        public override void Execute(IMessage message_) => Calls.Add("first:" + message_.Name + ":" + message_.Body);
    }

    private sealed class SecondCommand : ControllerCommand
    {
        public override void Execute(IMessage message_) => Calls.Add("second:" + message_.Name);
    }

    private sealed class FailingCommand : ControllerCommand
    {
        public override void Execute(IMessage message_) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Has no Execute method, for testing what a send does with a registered type that is not a
    /// command.
    /// </summary>
    private sealed class NotACommand
    {
    }

    private sealed class RecordingView(string tag) : View
    {
        public override void OnMessage(IMessage message_) => Calls.Add(tag + ":" + message_.Name);

        public void Listen(params string[] names) => RegisterMessage(this, names);

        public void Forget(params string[] names) => RemoveMessage(this, names);
    }

    /// <summary>
    /// A command hides the views: with both registered, only first:N:body appears. The expected
    /// text joins the calls with a bar.
    /// </summary>
    [Theory]
    [InlineData(true, true, "first:N:body")]
    [InlineData(true, false, "first:N:body")]
    [InlineData(false, true, "v1:N|v2:N")]
    [InlineData(false, false, "")]
    public void Dispatch_prefers_the_command_then_views_in_registration_order(bool command, bool views, string expected)
    {
        var facade = AppFacade.Instance;
        if (command)
        {
            facade.RegisterCommand("N", typeof(FirstCommand));
        }

        if (views)
        {
            var v1 = new RecordingView("v1");
            var v2 = new RecordingView("v2");
            var other = new RecordingView("other");
            v1.Listen("N");
            // Listens for another name and must stay silent when N is sent.
            other.Listen("M");
            // v2 starts with X and gains N through the facade, which covers adding a name to a
            // view that is already registered.
            v2.Listen("X");
            facade.RegisterViewCommand(v2, ["N"]);
        }

        facade.SendMsgToView("N", "body");

        Assert.Equal(expected, string.Join("|", Calls));
    }

    [Fact]
    public void Sending_with_removal_runs_the_command_once()
    {
        var facade = AppFacade.Instance;
        facade.RegisterCommand("ONCE", typeof(FirstCommand));

        // The third argument removes the command after it has run, so the second send finds
        // nothing to call.
        facade.SendMsgCmd("ONCE", 1, true);
        facade.SendMsgCmd("ONCE", 2, true);

        Assert.Equal(["first:ONCE:1"], Calls);
        Assert.False(facade.HasCommand("ONCE"));
    }

    [Fact]
    public void A_failing_command_keeps_its_registration_and_reaches_the_sender()
    {
        var facade = AppFacade.Instance;
        facade.RegisterCommand("FAIL", typeof(FailingCommand));

        // The exception passes through to the sender and removal does not happen, although it was
        // requested.
        Assert.Throws<InvalidOperationException>(() => facade.SendMsgCmd("FAIL", null, true));
        Assert.True(facade.HasCommand("FAIL"));
    }

    [Fact]
    public void Registering_again_replaces_and_multi_removal_leaves_the_rest()
    {
        var facade = AppFacade.Instance;
        facade.RegisterMultiCommand(typeof(FirstCommand), "A", "B");
        facade.RegisterCommand("A", typeof(SecondCommand));
        // Registration accepts this type, and sending Z later neither throws nor records a call.
        facade.RegisterCommand("Z", typeof(NotACommand));

        facade.SendMsgCmd("A");
        facade.SendMsgCmd("Z");
        facade.RemoveMultiCommand("A");

        Assert.Equal(["second:A"], Calls);
        Assert.False(facade.HasCommand("A"));
        Assert.True(facade.HasCommand("B"));
    }

    [Fact]
    public void View_names_merge_without_new_duplicates_and_removal_takes_one_occurrence()
    {
        var facade = AppFacade.Instance;
        var view = new RecordingView("v");
        // The view's names go from A, A to A, A, B, because the second call adds only the missing
        // B. The stranger's removal changes nothing for this view. Removing A and C takes one A
        // and ignores the unknown C, which leaves A, B, so each name is delivered once.
        facade.RegisterViewCommand(view, ["A", "A"]);
        facade.RegisterViewCommand(view, ["A", "B"]);
        facade.RemoveViewCommand(new RecordingView("stranger"), ["A"]);
        facade.RemoveViewCommand(view, ["A", "C"]);

        facade.SendMsgToView("A");
        facade.SendMsgToView("B");
        view.Forget("A", "B");
        facade.SendMsgToView("A");

        Assert.Equal(["v:A", "v:B"], Calls);
    }

    [Fact]
    public void Disposal_forgets_registrations_and_makes_a_new_facade()
    {
        var old = AppFacade.Instance;
        var view = new RecordingView("v");
        view.Listen("A");
        old.RegisterCommand("C", typeof(FirstCommand));

        old.Dispose();
        // A disposed facade still accepts a send; with its registrations gone, nothing runs.
        old.SendMsgCmd("C");
        var fresh = AppFacade.Instance;
        fresh.SendMsgToView("A");

        Assert.NotSame(old, fresh);
        Assert.False(old.HasCommand("C"));
        Assert.False(fresh.HasCommand("C"));
        Assert.Empty(Calls);
        // The view registered with the old facade, yet its facade property gives the current
        // instance.
        Assert.Same(fresh, view.facade);
    }

    [Fact]
    public void Message_text_shows_missing_parts_as_null()
    {
        Assert.Equal("Notification Name: N\nBody:null\nType:null", new Message("N").ToString());
        Assert.Equal("Notification Name: N\nBody:5\nType:t", new Message("N", 5, "t").ToString());
    }

    [Fact]
    public void Notice_names_have_their_values()
    {
        // IsLiteral keeps only compile-time constants, the kind of field GetRawConstantValue can
        // read.
        var constants = typeof(NoticeConst).GetFields()
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

        Assert.Equal(26, constants.Count);
        // UPDATE_INIT is the one constant whose value differs from its name; the count fails when
        // a constant is added or lost.
        Assert.Equal("UPDATE_INITINIT", constants["UPDATE_INIT"]);
        Assert.All(constants.Where(c => c.Key != "UPDATE_INIT"), c => Assert.Equal(c.Key, c.Value));
    }
}
