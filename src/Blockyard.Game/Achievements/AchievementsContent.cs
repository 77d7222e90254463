using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.SceneCore;
using Blockyard.Game.UI;

namespace Blockyard.Game.Achievements;

/// <summary>
/// The achievements in the scenes. In the game: the system with the game's achievements and the run's counters,
/// the announcement panel at the top of the screen with its three stars, and the walk counter on the player.
/// In the main menu: the board of every achievement with its goal, progress and mark.
/// </summary>
public static class AchievementsContent
{
    public const int StarCount = 3;

    static readonly Vector2 PanelSize = new(560, 190);
    static readonly Color Gold = AchievementBoard.GoldStar;
    const float StarSize = 58f;
    const float StarSpacing = 78f;

    // The board: one column for each kind, its achievements from the first step down to the hardest.
    static readonly (AchievementType Type, string Heading)[] Columns =
    [
        (AchievementType.DistanceTravelled, "Walking"),
        (AchievementType.EnemiesKilled, "Fighting"),
        (AchievementType.BlocksPlaced, "Building"),
        (AchievementType.BlocksDestroyed, "Breaking"),
    ];
    static readonly Vector2 CellSize = new(280, 60);
    const float ColumnSpacing = 290f;
    const float RowSpacing = 66f;

    public static AchievementSystem Add(GameSceneCore core)
    {
        core.Player.AddComponent<WalkDistanceCalculator>();
        return CreateSystem(CreatePanel(core.Hud), [.. GameAchievements.All], AchievementsData.Shared);
    }

    public static AchievementSystem CreateSystem(AchievementUnlockedPanel panel, List<Achievement> achievements, AchievementsData data)
    {
        var system = new SceneObject("AchievementSystem").AddComponent<AchievementSystem>();
        system.achievements = achievements;
        system.achievementsData = data;
        system.achievementUnlockedPanel = panel;
        return system;
    }

    /// <summary>The "AchievementUnlockedPanel" element, hidden above the top edge until an announcement.</summary>
    public static AchievementUnlockedPanel CreatePanel(Transform hud)
    {
        var image = UiFactory.CreatePanel(AchievementUnlockedPanel.ElementName, hud, PanelSize);
        image.Color = UiStyle.PanelColor with { A = 0.95f };
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        var panel = image.SceneObject;
        InterfaceKit.Element(panel, AchievementUnlockedPanel.ElementName, new Vector2(0, -PanelSize.Y / 2 - 20), shown: false);

        InterfaceKit.Label(panel, "Header", "Achievement unlocked!", new Vector2(520, 32), new Vector2(0, 65), 24f).Color = Gold;
        var name = InterfaceKit.Label(panel, "Achievement Name", "", new Vector2(520, 44), new Vector2(0, 22), 36f);

        var announcement = panel.AddComponent<AchievementUnlockedPanel>();
        announcement.achievementNameText = name;
        announcement.stars = [.. Enumerable.Range(0, StarCount).Select(i => Star(panel, new Vector2((i - (StarCount - 1) / 2f) * StarSpacing, -45)))];
        return announcement;
    }

    static SceneObject Star(SceneObject panel, Vector2 position)
    {
        var rect = RectTransform.Create("Star", panel.Transform);
        rect.SizeDelta = new Vector2(StarSize);
        rect.AnchoredPosition = position;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Texture = StarPicture.Shared;
        image.Color = Gold;
        image.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>Fills a menu panel with the board, its header at <paramref name="top"/> and the rows below it.</summary>
    public static AchievementBoard AddBoard(SceneObject panel, float top)
    {
        var board = panel.AddComponent<AchievementBoard>();
        InterfaceKit.Label(panel, "Header", "Achievements", new Vector2(860, 40), new Vector2(0, top), 28f);
        board.summaryText = InterfaceKit.Label(panel, "Summary", "", new Vector2(860, 28), new Vector2(0, top - 34), 20f);
        board.summaryText.Color = UiStyle.TextColor with { A = 0.75f };

        var backgrounds = new List<Image>();
        var stars = new List<Image>();
        var progress = new List<Text>();
        for (int column = 0; column < Columns.Length; column++)
        {
            float x = (column - (Columns.Length - 1) / 2f) * ColumnSpacing;
            var (type, heading) = Columns[column];
            InterfaceKit.Label(panel, heading, heading, new Vector2(CellSize.X, 28), new Vector2(x, top - 68), 20f).Color = Gold;
            int row = 0;
            foreach (var achievement in GameAchievements.All.Where(a => a.Type == type).OrderBy(a => a.Goal))
            {
                var (background, star, reached) = Cell(panel, achievement, new Vector2(x, top - 114 - row++ * RowSpacing));
                board.achievements.Add(achievement);
                backgrounds.Add(background);
                stars.Add(star);
                progress.Add(reached);
            }
        }
        board.backgrounds = [.. backgrounds];
        board.stars = [.. stars];
        board.progressTexts = [.. progress];
        return board;
    }

    /// <summary>A sunken cell with the achievement's name, its goal and progress beneath and a star at the right.</summary>
    static (Image background, Image star, Text progress) Cell(SceneObject panel, Achievement achievement, Vector2 position)
    {
        var cell = UiFactory.CreatePanel(achievement.AchievementName, panel.Transform, CellSize);
        cell.Sunken = true;
        cell.RaycastTarget = false;
        cell.RectTransform.AnchoredPosition = position;
        // The texts from the left edge up to the star.
        var textSize = new Vector2(CellSize.X - 40, 24);
        var name = InterfaceKit.Label(cell.SceneObject, "Name", achievement.AchievementName, textSize, new Vector2(-12, 11), 16f);
        var goal = InterfaceKit.Label(cell.SceneObject, "Goal", GameAchievements.GoalText(achievement), textSize, new Vector2(-12, -13), 14f);
        goal.Color = UiStyle.TextColor with { A = 0.7f };
        var progress = InterfaceKit.Label(cell.SceneObject, "Progress", "", textSize, new Vector2(-12, -13), 14f);
        progress.Color = AchievementBoard.GoldStar with { A = 0.85f };
        foreach (var text in (Text[])[name, goal, progress])
        {
            text.Alignment = Alignment.MiddleLeft;
            text.Wrap = false;
        }
        // On the goal's line, from the right.
        progress.Alignment = Alignment.MiddleRight;

        var star = RectTransform.Create("Star", cell.Transform);
        star.SizeDelta = new Vector2(24);
        star.AnchoredPosition = new Vector2(CellSize.X / 2 - 18, 0);
        var image = star.SceneObject.AddComponent<Image>();
        image.Texture = StarPicture.Shared;
        image.RaycastTarget = false;
        return (cell, image, progress);
    }
}
