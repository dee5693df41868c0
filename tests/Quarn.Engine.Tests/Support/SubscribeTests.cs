namespace Quarn.Engine.Tests.Support;

/// <summary>The tests' subscriptions to static events: on while they live, off once, however often they are disposed.</summary>
public class SubscribeTests
{
    private static Action? raised;

    [Fact]
    public void AHandlerHearsTheEventUntilItsSubscriptionIsDisposed_AndASecondDisposeTakesOffNoOtherSubscription()
    {
        int heard = 0;
        void Count() => heard++;
        using var other = Subscribe.To<Action>(h => raised += h, h => raised -= h, Count);
        var mine = Subscribe.To<Action>(h => raised += h, h => raised -= h, Count);
        raised?.Invoke();
        Assert.Equal(2, heard);

        mine.Dispose();
        mine.Dispose();
        raised?.Invoke();
        Assert.Equal(3, heard);
    }
}
