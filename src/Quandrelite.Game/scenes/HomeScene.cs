using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Services;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The launch screen: a small board with a piece about to drop into it, the title, the play button
/// (with a badge while today's gift waits on the map), the daily puzzle's row, a row for round
/// buttons, and the settings in the top-right corner. The back key and the window's close button ask before quitting.
/// </summary>
public static class HomeScene
{
    /// <summary>The row of round buttons under the play button; <see cref="AddRoundButton"/> fills it.</summary>
    public const string ROUND_BUTTONS = "RoundButtons";

    public static readonly Vec2 PlayAt = new(0, -140), PlaySize = new(440, 136);
    const float RoundButtonsY = -420, RoundButtonPitch = 170, CaptionGap = 24, CaptionSize = 28;
    const int RoundButtonSide = 120;

    public static void Build()
    {
        new SceneObject("FirstSceneController").AddComponent<FirstSceneController>();
        var canvas = ScreenLayout.NewScreen();
        Motif(canvas, new Vec2(0, 350));
        // Sized so that with larger text the title still fits across the screen, clear of its subtitle.
        Widgets.Label(canvas, "Title", "Quandrelite", new Vec2(0, 104), 86, true);
        Widgets.Label(canvas, "Subtitle", "a hexagon tiling puzzle", new Vec2(0, 20), 36, false, color: Palette.Text.WithAlpha(0.72f));

        var play = Widgets.Button<ButtonPlay>(canvas, "ButtonPlay", PlayAt, PlaySize,
            ArtLibrary.Panel(PanelKind.GreenButton, (int)PlaySize.X, (int)PlaySize.Y), ArtLibrary.Icon(IconKind.Play), "Play", 60);
        play.gotoIndex = GameScenes.WorldMap;
        play.sceneObject.AddComponent<DefaultFocus>();
        play.useScreenFader = true;
        GiftBadge(play.transform, new Vec2(PlaySize.X / 2 - 18, PlaySize.Y / 2 - 14));
        DailyLayout.HomeEntry(canvas);

        // The row of round buttons: rate, more games and friends (AddRoundButton<T>(row, ...) for each).
        var row = Widgets.Rect(canvas, ROUND_BUTTONS, new Vec2(0, RoundButtonsY), new Vec2(3 * RoundButtonPitch, RoundButtonSide)).transform;
        AddRoundButton<ButtonRate>(row, "ButtonRate", ArtLibrary.Icon(IconKind.Star), Palette.ButtonOrange, "Rate");
        AddRoundButton<ButtonMoreGames>(row, "ButtonMoreGames", ArtLibrary.Icon(IconKind.Games), Palette.ButtonBlue, "More games");
        AddRoundButton<ButtonInviteFriends>(row, "ButtonFriends", ArtLibrary.Icon(IconKind.Friends), Palette.ButtonGreen, "Friends");

        var topRight = new Vec2(1, 1);
        ScreenLayout.SettingsButton(ScreenLayout.Edge(canvas, "EdgeTopRight", topRight), topRight);

        new SceneObject("QuitGame").AddComponent<QuitGame>();
        ScreenLayout.Controller<HomeController>(GameScenes.Home);
        DialogLayout.Build();
    }

    /// <summary>
    /// Adds a round button to the home screen's row (<paramref name="row"/>, the object named
    /// <see cref="ROUND_BUTTONS"/>), with <paramref name="caption"/> under it saying what it does,
    /// and centres the row again, so one, two or three buttons all sit well.
    /// </summary>
    public static T AddRoundButton<T>(Transform row, string name, Sprite icon, Color face, string? caption = null) where T : MyButton, new()
    {
        var button = ScreenLayout.RoundButton<T>(row, name, Vec2.Zero, icon, face, RoundButtonSide);
        if (caption != null)
            Widgets.Label(button.transform, "Caption", caption, new Vec2(0, -RoundButtonSide / 2f - CaptionGap), CaptionSize, true,
                Palette.Text.WithAlpha(0.85f), RoundButtonPitch - 6);
        for (int i = 0; i < row.childCount; i++)
            row.GetChild(i).LocalPosition = new Vec3((i - (row.childCount - 1) / 2f) * RoundButtonPitch, 0, 0);
        return button;
    }

    /// <summary>A bouncing gift on the play button while the world map has today's gift.</summary>
    static void GiftBadge(Transform parent, Vec2 at) =>
        Badge<DailyGiftAlert>(parent, "GiftAlert", "GiftBadge", at, Palette.ButtonOrange, 72, IconKind.GiftClosed, 46);

    /// <summary>
    /// A round badge with an icon, shown and bounced by its alert <typeparamref name="T"/> while
    /// the alert says something waits.
    /// </summary>
    internal static T Badge<T>(Transform parent, string holderName, string badgeName, Vec2 at, Color face, int side, IconKind icon, float iconSide)
        where T : NotificationAlert, new()
    {
        var holder = Widgets.Rect(parent, holderName, at).transform;
        var badge = Widgets.Picture(holder, badgeName, ScreenArt.RoundButton(face, side), Vec2.Zero, new Vec2(side));
        Widgets.Picture(badge.transform, "Icon", ArtLibrary.Icon(icon), new Vec2(0, 2), new Vec2(iconSide));
        var anim = badge.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Rest").Scale(1, 1), isDefault: true);
        anim.AddState(new AnimatorState("Up", 0.35f).Scale(1, 1.22f).Eased(Ease.InOutSine));
        anim.AddState(new AnimatorState("Down", 0.35f).Scale(1.22f, 1).Eased(Ease.InOutSine));
        anim.OnFlag("Rest", "show", true, "Up").AfterPlaying("Up", "Down").AfterPlaying("Down", "Rest");
        var alert = holder.sceneObject.AddComponent<T>();
        alert.notificationObj = badge;
        alert.anim = anim;
        return alert;
    }

    /// <summary>Seven holes of a board, five covered, and a piece of two cells hovering over the last two.</summary>
    static void Motif(Transform canvas, Vec2 at)
    {
        var motif = Widgets.Rect(canvas, "Motif", at).transform;
        const float cell = 118;
        var size = new Vec2(cell, cell * HexArt.CellHeight / HexArt.CellWidth);
        var rim = size * (HexArt.CellWidth + 2f * HexArt.RimPixels) / HexArt.CellWidth;
        var places = new Vec2[7];
        for (int i = 0; i < 7; i++)
        {
            // Flat-topped cells: the six neighbours lie at 30° + 60° k, 0.866 of a width away.
            float angle = MathF.PI / 6 + MathF.PI / 3 * i;
            places[i] = i == 6 ? Vec2.Zero : new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * cell * 0.866f;
        }
        foreach (var p in places) Widgets.Picture(motif, "Underlay", ArtLibrary.Underlay, p, rim);
        foreach (var p in places) Widgets.Picture(motif, "Slot", ArtLibrary.Slot, p, size);
        int[] covered = [1, 2, 3, 4, 6];
        for (int k = 0; k < covered.Length; k++)
            Widgets.Picture(motif, "Cell", ArtLibrary.PieceCell(k), places[covered[k]], size);

        // The loose piece floats over its two holes (right and upper right) and gently bobs, unless motion is reduced.
        var piece = Widgets.Rect(motif, "LoosePiece", Vec2.Zero).transform;
        var lift = new Vec2(26, 58);
        foreach (int i in new[] { 5, 0 })
            Widgets.Picture(piece, "Shadow", ArtLibrary.Shadow, places[i] + new Vec2(10, -16), rim);
        foreach (int i in new[] { 5, 0 })
            Widgets.Picture(piece, "Cell", ArtLibrary.PieceCell(6), places[i] + lift, size);
        var t = piece;
        Tweens.Value(piece.sceneObject, 0f, 1f, 1.4f, v => t.LocalPosition = new Vec3(0, Motion.Reduced ? 0 : 10 * v, 0)).SetEase(Ease.InOutSine).SetYoyoForever();
    }
}
