namespace ReefPile.Services;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>How the game reaches the outside services the application handed its engine.</summary>
public static class EngineOutside
{
    extension(Engine engine)
    {
        /// <summary>The outside services the app handed the engine; a host that handed none (a test's) gets them on first use.</summary>
        public OutsideServices Outside => engine.Dependencies.Find<OutsideServices>() ?? HandStandIns(engine);
    }

    static OutsideServices HandStandIns(Engine engine)
    {
        var outside = OutsideServices.For(engine);
        engine.Dependencies.Add(outside);
        return outside;
    }
}
