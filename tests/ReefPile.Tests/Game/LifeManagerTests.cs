/*
 * Builds three hearts and their life manager by hand in a small scene and checks which hearts
 * react when lives are lost or refilled. Load registers a scene whose builder calls Build, loads
 * it and hands back the parts. The tests then call LoseLife and RefillLives, and read the result
 * from the heart animators and images.
 */
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public sealed class LifeManagerTests
{
    sealed record Hearts(KobLifeManager Manager, KobLifeBehaviour[] ByNumber, Sprite Full);

    static Hearts Build(Engine engine)
    {
        var full = new Sprite("heart", 1f, 1f);
        // Four slots let the index equal the heart's number; slot 0 stays null, so loops start at
        // 1 or skip it.
        var hearts = new KobLifeBehaviour[4];
        for (var i = 1; i <= 3; i++)
        {
            var o = engine.CreateSceneObject("Heart " + i);
            // The initialiser runs before the outer AddComponent, so the image and animator are
            // attached ahead of the heart. The animator starts disabled, which lets an enabled one
            // stand for a lost heart.
            hearts[i] = o.AddComponent(new KobLifeBehaviour
            {
                _currentImage = o.AddComponent<Image>(),
                _fullLifeImage = full,
                _heartLosedFX = o.AddComponent(new Animator { Enabled = false }),
            });
        }
        var manager = engine.CreateSceneObject("Lives").AddComponent(new KobLifeManager { HeartImage1 = hearts[1], HeartImage2 = hearts[2], HeartImage3 = hearts[3] });
        return new Hearts(manager, hearts, full);
    }

    static Hearts Load(HeadlessHost host)
    {
        Hearts? hearts = null;
        // The builder runs during Load and fills the captured variable, so it is set by the time
        // it is returned.
        host.Engine.Scenes.Register("Hearts", 9, e => hearts = Build(e));
        host.Load("Hearts");
        return hearts!;
    }

    static bool[] Lost(Hearts h) => [h.ByNumber[1]._heartLosedFX!.Enabled, h.ByNumber[2]._heartLosedFX!.Enabled, h.ByNumber[3]._heartLosedFX!.Enabled];

    [Fact]
    public void Three_losses_play_hearts_3_2_1_and_a_fourth_changes_nothing()
    {
        var h = Load(new HeadlessHost(new EngineOptions { LogSink = new MemoryLogSink() }));
        Assert.True(h.Manager.LoseLife());
        Assert.Equal(new[] { false, false, true }, Lost(h));
        Assert.True(h.Manager.LoseLife());
        Assert.Equal(new[] { false, true, true }, Lost(h));
        Assert.True(h.Manager.LoseLife());
        Assert.Equal(new[] { true, true, true }, Lost(h));
        Assert.Equal(0, h.Manager.Lives);
        // With no lives left the call returns false and the count stays at 0 instead of going
        // negative.
        Assert.False(h.Manager.LoseLife());
        Assert.Equal(0, h.Manager.Lives);
    }

    [Theory]
    [InlineData(3, new[] { false, false, false })]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(1, new[] { false, true, true })]
    [InlineData(0, new[] { true, true, true })]
    public void A_refill_resets_exactly_the_lost_hearts(int livesLeft, bool[] reset)
    {
        var h = Load(new HeadlessHost(new EngineOptions { LogSink = new MemoryLogSink() }));
        while (h.Manager.Lives > livesLeft) h.Manager.LoseLife();
        // An untouched heart keeps whatever it shows; a reset one shows the full heart again.
        foreach (var heart in h.ByNumber.Skip(1)) heart._currentImage!.Sprite = null;
        h.Manager.RefillLives();
        Assert.Equal(3, h.Manager.Lives);
        for (var i = 1; i <= 3; i++)
        {
            Assert.False(h.ByNumber[i]._heartLosedFX!.Enabled);
            // With 2 lives left only heart 3 was lost, so it alone shows the full sprite again;
            // hearts 1 and 2 keep the null set above.
            Assert.Equal(reset[i - 1] ? h.Full : null, h.ByNumber[i]._currentImage!.Sprite);
        }
    }
}
