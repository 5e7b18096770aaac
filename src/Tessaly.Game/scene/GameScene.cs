using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Online;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The one scene, built in code: every object, every field the scene sets, and the wiring between them.
/// </summary>
public static class GameScene
{
    public static SimpleGameManager Build(Platform.Scene scene, SceneOptions options)
    {
        var services = scene.Services;
        var globals = new GameGlobals(services.Resources, services.GameRandom, services.Log);
        scene.SetContext(globals);
        scene.Camera.OrthographicSize = SceneLayout.OrthographicSize;
        scene.Camera.ScreenWidth = SceneLayout.ScreenWidth;
        scene.Camera.ScreenHeight = SceneLayout.ScreenHeight;
        var art = new SceneArt(services.Resources, services.Log);

        var background = new GameObject("Background");
        var bg = background.AddComponent<SpriteRenderer>();
        bg.sprite = art["background"];
        bg.size = new Vector2(SceneLayout.ScreenWidth / 100f, SceneLayout.ScreenHeight / 100f);
        bg.sortingLayer = RenderLayers.Background;
        scene.Add(background);

        var gameScreen = new GameObject("GameScreen");
        var board = BoardBuilder.Build(gameScreen, art);

        var score = new GameObject("ScoreLabel") { LocalPosition = SceneLayout.ScorePosition };
        var scoreText = score.AddComponent<TextLabel>();
        scoreText.font = FontRef.Display;
        scoreText.size = SceneLayout.ScoreSize;
        scoreText.color = SceneLayout.ScoreColour;
        scoreText.outlineColor = SceneLayout.ScoreOutline;
        scoreText.outlineWidth = 2f;
        scoreText.text = "0";
        gameScreen.AddChild(score);

        var adObject = new GameObject("AdManager");
        var ads = adObject.AddComponent<AdManager>();

        var managerObject = new GameObject(SimpleGameManager.ObjectName);
        var manager = managerObject.AddComponent<SimpleGameManager>();
        managerObject.AddComponent<SimpleEffects>();
        manager.board = board;
        manager.adManager = ads;
        manager.scoreLabel = scoreText;
        manager.version = options.Version;
        manager.startTheme = options.StartTheme ?? ThemeCatalogue.Themes[0];
        board.gameManager = manager;

        scene.Add(adObject);
        scene.Add(managerObject);
        scene.Add(gameScreen);
        return manager;
    }
}
