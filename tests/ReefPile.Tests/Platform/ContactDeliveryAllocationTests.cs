/*
 * Checks that handing a contact to listening behaviours allocates no managed memory, for touches
 * and triggers alike. It calls the engine's dispatch directly on two colliders and counts what
 * arrives.
 */
using Xunit;

namespace ReefPile.Tests.Platform;

public class ContactDeliveryAllocationTests
{
    sealed class ContactCounter : Behaviour
    {
        public int Touches;
        public int Triggers;
        protected internal override void OnCollisionEnter2D(Collider2D other) => Touches++;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers++;
    }

    // A wobbling stack begins contacts every few frames; handing each one to its listeners must not allocate.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Delivering_contacts_to_listening_behaviours_allocates_nothing(bool touch)
    {
        var h = new EngineHarness();
        // The boxes stand well apart, one ending at height 0.25 and the other starting at 1.75, so
        // the single step below adds no contact of its own.
        var a = h.Box("a", new(0f, 0f), new(1f, 0.5f), timeline: false);
        var b = h.Box("b", new(0f, 2f), new(1f, 0.5f), timeline: false);
        var counterA = a.AddComponent(new ContactCounter());
        var counterB = b.AddComponent(new ContactCounter());
        h.Host.Step();
        var colliderA = a.GetComponent<BoxCollider2D>()!;
        var colliderB = b.GetComponent<BoxCollider2D>()!;
        void Deliver()
        {
            if (touch) h.Engine.DispatchTouch(colliderA, colliderB);
            else h.Engine.DispatchTrigger(colliderA, colliderB);
        }
        // One delivery goes unmeasured, so that first-call costs stay out of the byte count.
        Deliver();

        const int contacts = 100;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < contacts; i++) Deliver();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var delivered = touch ? (counterA.Touches, counterB.Touches) : (counterA.Triggers, counterB.Triggers);
        // The extra one is the warm-up delivery; both sides must hear each contact.
        Assert.Equal((contacts + 1, contacts + 1), delivered);
    }
}
