/*
 * Checks SendMessage, which calls a method by name on the components of one object and returns
 * whether some component handled it. Small components with different versions of OnAnimFinished
 * record what reached them, so the tests can tell which version was picked.
 */
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Loop;

public sealed class SendMessageTests : HostedTest
{
    [Fact]
    public void AMessageReachesEveryComponentThatHasTheOperationWithOrWithoutItsArgument()
    {
        var item = new SceneObject("card");
        var withArgument = item.AddComponent<TakesText>();
        var withoutArgument = item.AddComponent<TakesNothing>();
        item.AddComponent<Deaf>();

        // One send reaches both components: the private method that takes the string, and the one
        // without parameters, for which the argument is dropped.
        Assert.True(item.SendMessage("OnAnimFinished", "deck"));

        Assert.Equal(["deck"], withArgument.Received);
        Assert.Equal(1, withoutArgument.Calls);
    }

    [Fact]
    public void AnArgumentOfTheWrongTypeFallsBackToTheParameterlessOperation()
    {
        var item = new SceneObject("card");
        var both = item.AddComponent<HasBoth>();

        item.SendMessage("OnAnimFinished", 42);
        item.SendMessage("OnAnimFinished", "text");
        item.SendMessage("OnAnimFinished");

        // 42 is not a string, so the version without parameters runs. A send without an argument
        // still picks the string version and passes null, logged as "text:".
        Assert.Equal(["none", "text", "text:"], both.Calls);
    }

    [Fact]
    public void AMessageNoComponentHandlesChangesNothing()
    {
        var item = new SceneObject("card");
        item.AddComponent<Deaf>();
        Assert.False(item.SendMessage("OnAnimFinished", "deck"));
    }

    [Fact]
    public void AComponentBeingDestroyedGetsNoMessage()
    {
        var item = new SceneObject("card");
        var doomed = item.AddComponent<TakesNothing>();
        Component.Destroy(doomed);
        // Destroy has only been requested and no frame has been stepped, yet the component is
        // already passed over.
        Assert.False(item.SendMessage("OnAnimFinished"));
        Assert.Equal(0, doomed.Calls);
    }

    private sealed class TakesText : Component
    {
        public List<string> Received { get; } = [];

        private void OnAnimFinished(string sender) => Received.Add(sender);
    }

    private sealed class TakesNothing : Component
    {
        public int Calls { get; private set; }

        public void OnAnimFinished() => Calls++;
    }

    private sealed class HasBoth : Component
    {
        public List<string> Calls { get; } = [];

        public void OnAnimFinished() => Calls.Add("none");

        public void OnAnimFinished(string? sender) => Calls.Add(sender is null ? "text:" : "text");
    }

    private sealed class Deaf : Component;
}
