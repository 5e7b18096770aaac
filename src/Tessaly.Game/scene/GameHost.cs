using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// A running game: one scene with the whole game composed in it from the services it is given. The
/// window, the tests, the benchmarks and the soak bot all start the game here, so they run one and the
/// same composition and differ only in their services.
/// </summary>
public sealed class GameHost
{
    private GameHost(Platform.Scene scene, SimpleGameManager manager)
    {
        Scene = scene;
        Manager = manager;
    }

    public Platform.Scene Scene { get; }
    public SimpleGameManager Manager { get; }
    public GameGlobals Globals => Scene.Get<GameGlobals>();

    public static GameHost Start(SceneServices services, SceneOptions options)
    {
        var scene = new Platform.Scene(services);
        return new GameHost(scene, GameScene.Build(scene, options));
    }
}
