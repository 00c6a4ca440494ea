/*
 * Checks how a manager component is found through its static Instance property: by a search of the
 * scene that also sees inactive objects, with a logged error and null when nothing is found. Each
 * test builds its own CoreTestScene, and the lookups follow the scene created last. Two small
 * nested components stand for managers, one of them counting its Awake calls.
 */
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Core;

public class MonoSingletonTests
{
    internal sealed class Service : MonoSingleton<Service>
    {
        public int Awakened;

        protected override void Awake()
        {
            base.Awake();
            Awakened++;
        }
    }

    internal sealed class OtherService : MonoSingleton<OtherService>
    {
    }

    [Fact]
    public void InstanceFindsAComponentOnAnInactiveObject()
    {
        var t = new CoreTestScene();
        var go = t.Create("managers");
        // Deactivating the object before the component is added holds back Awake, so the lookup
        // cannot depend on the component having registered itself.
        go.SetActive(false);
        var service = go.AddComponent<Service>();

        Assert.Same(service, Service.Instance);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void InstanceIsFoundBeforeTheManagerHasWoken()
    {
        var t = new CoreTestScene();
        var go = t.Create("managers");
        go.SetActive(false);
        var service = go.AddComponent<Service>();

        Assert.Equal(0, Service.Instance.Awakened);
        go.SetActive(true);
        Assert.Equal(1, service.Awakened);
    }

    [Fact]
    public void InstanceAfterDestroyFindsTheOtherComponentElseLogsTheQualifiedName()
    {
        var t = new CoreTestScene();
        var first = t.Add<Service>("first");
        var second = t.Add<Service>("second");
        Assert.Same(first, Service.Instance);

        t.Scene.Destroy(first.GameObject);
        // The destroyed component must not be handed out again, so the lookup has to search anew
        // and reach the second one.
        Assert.Same(second, Service.Instance);

        t.Scene.Destroy(second);
        Assert.Null(Service.Instance);
        Assert.Null(Service.Instance);
        var expected = "The singleton object could not found! : " + typeof(Service).FullName;
        // Two reads give two lines, so a miss is neither remembered nor silenced. FullName
        // includes the namespace and the enclosing class.
        Assert.Equal([expected, expected], t.Log.Errors);
    }

    [Fact]
    public void TwoComponentsBothWakeAndInstanceKeepsReturningTheSameOne()
    {
        var t = new CoreTestScene();
        var a = t.Add<Service>("a");
        var b = t.Add<Service>("b");
        // Which of the two is returned is left open; only that the answer stays the same across
        // later reads is checked.
        var found = Service.Instance;
        t.Host.Step(3);

        Assert.Equal(1, a.Awakened);
        Assert.Equal(1, b.Awakened);
        Assert.Same(found, Service.Instance);
        Assert.Same(found, Service.Instance);
    }

    [Fact]
    public void EachClassAndEachSceneHasItsOwnSlot()
    {
        var first = new CoreTestScene();
        var service = first.Add<Service>("s");
        Assert.Same(service, Service.Instance);
        Assert.Null(OtherService.Instance);

        var second = new CoreTestScene();
        // The first scene still holds a live Service, yet the lookup no longer returns it once a
        // newer scene exists.
        Assert.Null(Service.Instance);
        Assert.Single(second.Log.Errors);
        // This one line comes from the OtherService lookup; the miss after the second scene was
        // made went to that scene's log.
        Assert.Single(first.Log.Errors);
    }

    [Fact]
    public void TheMissingManagerMessageNamesTheNamespace()
    {
        var t = new CoreTestScene();
        Assert.Null(ZemboGames.Manager.ObjectPooler.Instance);
        Assert.Equal(["The singleton object could not found! : ZemboGames.Manager.ObjectPooler"], t.Log.Errors);
    }
}
