using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>A component of the game: reaches the running game's globals through its scene.</summary>
public abstract class GameComponent : Component
{
    protected GameGlobals Globals => Scene.Get<GameGlobals>();

    protected SceneServices Services => Scene.Services;
}
