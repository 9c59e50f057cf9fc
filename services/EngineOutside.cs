namespace ReefPile.Services;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>How the game reaches the outside services the application handed its engine.</summary>
public static class EngineOutside
{
    extension(Engine engine)
    {
        /// <summary>The engine's outside services; a host that handed none (a test's) gets the desktop stand-ins.</summary>
        public OutsideServices Outside => engine.Dependencies.Find<OutsideServices>() ?? HandStandIns(engine);
    }

    static OutsideServices HandStandIns(Engine engine)
    {
        var outside = OutsideServices.For(engine);
        engine.Dependencies.Add(outside);
        return outside;
    }
}
