using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Editor;

/// Hands a designer's level to the gameplay scene, which plays it as a level of its own and comes
/// back to the editor with the level still open.
public static class TestPlay
{
    public const string GameScene = "GamePlay";

    /// Starts the test play of a document; the editor's own document is kept for the way back.
    public static void Start(LevelEditor? editor, LevelData data, string name, int? number = null)
    {
        editor?.GetLevelData();
        var asset = new AssetLevelData { background = string.IsNullOrEmpty(data.background) ? null : Resources.Load<Sprite>(data.background) };
        foreach (var element in data.objects)
        {
            var template = element.path.Length == 0 ? null : Resources.Load<Template>(element.path);
            if (template == null)
            {
                Log.Warning($"Test play of {name}: unknown template \"{element.path}\" left out");
                continue;
            }
            asset.Add(new LevelObject
            {
                objectTemplate = template,
                position = element.pos.ToVector3(),
                rotation = element.rot.ToVector3(),
                scale = element.scale.ToVector3(),
                target = element.target.ToVector3(),
                movingMode = element.movingMode,
            });
        }
        // With the number it will ship as, the level looks as the game will show it.
        var world = number is { } n ? Constant.WorldOf(n) : editor == null ? 0 : WorldOf(editor.levelObjects, data.background);
        EditorSession.Current.playtest = new Playtest(asset, world, name, number, editor?.DocumentText() ?? data.ToJsonString());
        Log.Info($"Test play of {name}: {data.objects.Count} objects");
        if (ScaledObjects(data) is > 0 and var scaled) Log.Warning($"Test play of {name}: {scaled} scaled object(s) play at their template's size, as the game places them");
        SceneManager.LoadScene(GameScene);
    }

    /// The game places a level's objects at their template's size; a designer is told which are not.
    public static int ScaledObjects(LevelData data) => data.objects.Count(o => o.scale.ToVector3() != Vector3.One);

    /// The world (0..2) whose catalogue the background comes from; 0 when none does.
    public static int WorldOf(LevelObjectList[] catalogues, string backgroundResource)
    {
        for (var i = 0; i < catalogues.Length; i++)
        {
            var folder = catalogues[i].backgroundPath;
            if (folder.Length > 0 && backgroundResource.StartsWith(folder, StringComparison.Ordinal)) return Math.Min(i, 2);
        }
        return 0;
    }
}
