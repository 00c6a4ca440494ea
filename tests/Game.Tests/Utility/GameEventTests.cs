/*
 * Checks an event object that calls its registered listeners, each of which runs a list of
 * authored calls naming a target, a component type, a method and perhaps an argument. Rig supplies
 * one scene, one event and a factory for listeners; Door records what reaches it, so a test raises
 * the event and compares the recorded words. Listeners register when they are enabled and leave
 * when disabled. Their calls are checked on waking, so event and response have to be set before
 * the object is switched on.
 */
using Nestwing.Engine;
using Nestwing.Game.Tests.Core;
using ZemboGames.Utility.Events;

namespace Nestwing.Game.Tests.Utility;

public class GameEventTests
{
    /// <summary>
    /// The authored calls find these public methods by the text of their names, so renaming one, or
    /// changing its parameter type, breaks the tests at run time and not at compile time.
    /// </summary>
    internal sealed class Door : Behaviour
    {
        public readonly List<string> Calls = new();

        public void Open() => Calls.Add("open");

        /// <summary>
        /// The invariant culture keeps 0.5 written with a point on machines whose own culture uses
        /// a comma.
        /// </summary>
        public void Tint(float amount) => Calls.Add("tint " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Count(int times) => Calls.Add("count " + times);

        public void Say(string words) => Calls.Add("say " + words);

        public void Lock(bool locked) => Calls.Add("lock " + locked);

        /// <summary>
        /// Returns a value so that a test can show that a method need not be void to be called; the
        /// result is dropped.
        /// </summary>
        public int Knock()
        {
            Calls.Add("knock");
            return 1;
        }

        public void HideSelf() => GameObject.SetActive(false);
    }

    private sealed class Rig
    {
        public readonly CoreTestScene T = new();
        public readonly GameEvent Event = new() { Name = "levelDone" };

        public GameEventListener Listener(string name, params AuthoredCall[] calls)
        {
            var go = T.Create(name);
            // Switched off before the component is added: an active object would wake the listener
            // at once, with no event to register with and no response to check.
            go.SetActive(false);
            var l = go.AddComponent<GameEventListener>();
            l.gameEvent = Event;
            l.response = new AuthoredResponse(calls);
            go.SetActive(true);
            return l;
        }

        public (GameEventListener Listener, Door Door) Recording(string name)
        {
            // The door lives on an object of its own, so switching the listener's object off
            // leaves the door able to take calls.
            var door = T.Add<Door>(name + "-door");
            return (Listener(name, new AuthoredCall(door.GameObject, "Door", "Open")), door);
        }
    }

    [Fact]
    public void RaisingWithNoListenersDoesNothing()
    {
        var rig = new Rig();
        rig.Event.Raise();
        Assert.Equal(0, rig.Event.ListenerCount);
    }

    [Fact]
    public void TheMostRecentlyEnabledListenerAnswersFirst()
    {
        var rig = new Rig();
        var doors = new[] { "A", "B", "C" }.Select(n => rig.Recording(n)).ToArray();
        rig.Event.Raise();
        Assert.All(doors, d => Assert.Equal(["open"], d.Door.Calls));

        // Separate doors can only show that each listener answered once. To show the order, the
        // next three listeners all write to this one probe.
        var probe = rig.T.Add<Door>("probe");
        rig.Event.UnregisterListener(doors[0].Listener);
        rig.Event.UnregisterListener(doors[1].Listener);
        rig.Event.UnregisterListener(doors[2].Listener);
        // An empty type name goes with a target that is itself the component. C is enabled last
        // and so must speak first.
        foreach (var name in new[] { "A", "B", "C" }) rig.Listener(name, AuthoredCall.WithText(probe, "", "Say", name));
        rig.Event.Raise();
        Assert.Equal(["say C", "say B", "say A"], probe.Calls);
    }

    [Fact]
    public void EnablingTwiceRegistersOnceAndUnregisteringAStrangerChangesNothing()
    {
        var rig = new Rig();
        var (listener, door) = rig.Recording("a");
        listener.GameObject.SetActive(false);
        listener.GameObject.SetActive(true);
        // The listener is already registered through being enabled again, so this explicit call is
        // the duplicate that must not add a second entry.
        rig.Event.RegisterListener(listener);
        var stranger = rig.T.Add<GameEventListener>("stranger");
        rig.Event.UnregisterListener(stranger);

        rig.Event.Raise();
        Assert.Equal(1, rig.Event.ListenerCount);
        Assert.Equal(["open"], door.Calls);
    }

    [Fact]
    public void AListenerThatDisablesItselfDoesNotMakeOthersSkipOrRepeat()
    {
        var rig = new Rig();
        var (_, first) = rig.Recording("first");
        var quitterDoor = rig.T.Add<Door>("quitter-door");
        var quitter = rig.Listener("quitter", new AuthoredCall(quitterDoor, "", "Open"));
        // A property is set through its setter's method name, here with the flag false. The call
        // is added after the listener woke and still runs on the next raise.
        quitter.response.Add(new AuthoredCall(quitter.GameObject, "GameEventListener", "set_Enabled") { argument = AuthoredArgumentKind.Flag, flag = false });
        // The quitter is registered between the other two, so listeners answer last, quitter,
        // first. Its removal in the middle of the raise is where a shifted index would skip or
        // repeat a neighbour.
        var (_, last) = rig.Recording("last");

        rig.Event.Raise();

        Assert.Equal(["open"], first.Calls);
        Assert.Equal(["open"], quitterDoor.Calls);
        Assert.Equal(["open"], last.Calls);
        Assert.False(quitter.Enabled);
        Assert.Equal(2, rig.Event.ListenerCount);
    }

    [Fact]
    public void CallsRunInOrderWithTheirArguments()
    {
        var rig = new Rig();
        var door = rig.T.Add<Door>("door");
        // The calls name the type in different ways: by simple name on a game object, by nothing
        // on a component, and by full name with a plus sign for a nested class. The number 3 must
        // also reach an int parameter, and switching the object off comes last so that it cannot
        // affect the calls before it.
        rig.Listener("l",
            AuthoredCall.WithNumber(door.GameObject, "Door", "Tint", 0.5f),
            AuthoredCall.WithNumber(door, "", "Count", 3),
            AuthoredCall.WithText(door, "Nestwing.Game.Tests.Utility.GameEventTests+Door", "Say", "hi"),
            AuthoredCall.WithFlag(door, "Door", "Lock", true),
            new AuthoredCall(door, "Door", "Knock"),
            AuthoredCall.WithFlag(door.GameObject, "GameObject", "SetActive", false));

        rig.Event.Raise();

        Assert.Equal(["tint 0.5", "count 3", "say hi", "lock True", "knock"], door.Calls);
        Assert.False(door.GameObject.ActiveSelf);
        Assert.Empty(rig.T.Log.Errors);
    }

    [Fact]
    public void CallsThatCannotBeMadeAreReportedWhenTheListenerWakesNotWhenRaised()
    {
        var rig = new Rig();
        var door = rig.T.Add<Door>("FrontDoor");
        // Four calls fail for different reasons: a misspelt method, a missing component, an
        // argument of the wrong kind and a null target. The fifth is good, to show that bad
        // neighbours don't stop it.
        rig.Listener("finish line",
            new AuthoredCall(door.GameObject, "Door", "Opne"),
            new AuthoredCall(door.GameObject, "Window", "Open"),
            AuthoredCall.WithText(door, "Door", "Tint", "red"),
            new AuthoredCall(null, "Door", "Open"),
            new AuthoredCall(door, "Door", "Open"));

        var errors = rig.T.Log.Errors;
        // Read before the event is raised, so the errors come from waking alone, in the order of
        // the calls.
        Assert.Equal(4, errors.Count);
        Assert.Contains("Door has no public method Opne()", errors[0], StringComparison.Ordinal);
        Assert.Contains("'FrontDoor'", errors[0], StringComparison.Ordinal);
        Assert.Contains("finish line", errors[0], StringComparison.Ordinal);
        Assert.Contains("no component Window on 'FrontDoor'", errors[1], StringComparison.Ordinal);
        // Tint exists but takes a float, so the lookup has to match the argument's kind as well as
        // the name.
        Assert.Contains("Tint(text)", errors[2], StringComparison.Ordinal);
        Assert.Contains("has no target", errors[3], StringComparison.Ordinal);

        rig.Event.Raise();
        Assert.Equal(["open"], door.Calls);
        // Raising skips the bad calls silently: the count stays at 4.
        Assert.Equal(4, rig.T.Log.Errors.Count);
    }

    [Fact]
    public void AListenerWithoutAnEventIsReported()
    {
        var rig = new Rig();
        rig.T.Add<GameEventListener>("lonely");
        Assert.Single(rig.T.Log.Errors);
        Assert.Contains("lonely", rig.T.Log.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void ACopyOfATemplateCallsItsOwnCopyOfTheTarget()
    {
        var rig = new Rig();
        var template = rig.T.Scene.CreateTemplate("gate");
        var door = template.AddComponent<Door>();
        var listener = template.AddComponent<GameEventListener>();
        listener.gameEvent = rig.Event;
        // The target is the template itself. When the template is copied, this reference has to be
        // redirected to the copy, or both copies would open the template's door.
        listener.response.Add(new AuthoredCall(template, "Door", "Open"));

        var one = rig.T.Scene.Instantiate(template);
        var two = rig.T.Scene.Instantiate(template);
        rig.Event.Raise();

        // The template's own listener must not answer either, so its door stays silent.
        Assert.Empty(door.Calls);
        Assert.Equal(["open"], one.GetComponent<Door>()!.Calls);
        Assert.Equal(["open"], two.GetComponent<Door>()!.Calls);
    }

    [Fact]
    public void ACallOnADestroyedTargetIsDropped()
    {
        var rig = new Rig();
        var (_, door) = rig.Recording("a");
        rig.T.Scene.Destroy(door.GameObject);
        rig.Event.Raise();
        // The door's list is a plain object that can still be read after its game object is
        // destroyed, so an empty list shows that the call never arrived.
        Assert.Empty(door.Calls);
    }
}
