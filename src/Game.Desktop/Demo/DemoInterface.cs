/*
 * Build creates one canvas with a title bar, a panel of controls on the left, a showcase panel on
 * the right, and a joystick, a button and a corner mark placed directly on the canvas. It returns
 * the elements that need wiring or refreshing as a Parts object; apart from the grid's cell
 * callbacks it attaches no behaviour. Positions are measured from anchors given as fractions of
 * the parent, with y growing downwards. The left panel's controls are stacked by a Column, which
 * keeps a running position.
 */
namespace EpochArena.Desktop.Demo;

/// <summary>The demo's interface: one of every control, laid out against the 1920 × 1080 reference screen.</summary>
internal static class DemoInterface
{
    /// <summary>Colours the window test looks for.</summary>
    public static readonly Color TitleBarColor = new(0.10f, 0.55f, 0.85f);
    public static readonly Color CornerMarkColor = new(0.85f, 0.20f, 0.60f);

    /// <summary>
    /// Handles for whoever drives the interface. The members are required, so the compiler rejects
    /// a Build that forgets to fill one.
    /// </summary>
    public sealed class Parts
    {
        public required Text Counter { get; init; }
        public required Text Stats { get; init; }
        public required Image Cooldown { get; init; }
        public required Image Progress { get; init; }
        public required VirtualJoystick Joystick { get; init; }
        public required Button Rush { get; init; }
        public required Button Play { get; init; }
        public required Toggle Music { get; init; }
        public required Slider Volume { get; init; }
        public required InputField Name { get; init; }
    }

    public static Parts Build()
    {
        var canvas = UIBuilder.CreateCanvas("Demo Canvas", sortingOrder: 10);

        var title = UIBuilder.CreateImage("Title Bar", canvas, TitleBarColor);
        // Anchors running from x 0 to x 1 tie the bar to the full canvas width, so the 0 in
        // SizeDelta adds nothing to it. Both anchors share y 0, so the height is the plain 110.
        title.RectTransform!.AnchorMin = new Vector2(0, 0);
        title.RectTransform.AnchorMax = new Vector2(1, 0);
        title.RectTransform.Pivot = new Vector2(0.5f, 0);
        title.RectTransform.SizeDelta = new Vector2(0, 110);
        var heading = UIBuilder.CreateText("Heading", title, "Epoch Arena · desktop demo", 54);
        heading.RectTransform!.Stretch(30, 0, 30, 0);
        heading.Alignment = TextAlignment.Left;
        heading.OutlineColor = new Color(0, 0, 0, 0.5f);
        heading.OutlineWidth = 2;
        // Covers the same area as the heading; the opposite alignments keep the two texts apart.
        // It stays empty until its content is set from outside.
        var stats = UIBuilder.CreateText("Stats", title, "", 30, TextAlignment.Right);
        stats.RectTransform!.Stretch(30, 0, 30, 0);

        var left = UIBuilder.CreatePanel("Controls", canvas);
        left.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(30, 40), new Vector2(540, 800));
        // The seven controls take 608 units and the six gaps between them 132, so the list ends at
        // 40 + 608 + 132 = 780 in a panel 800 high. Another control needs a taller panel or
        // smaller neighbours.
        var column = new Column(40);
        var play = UIBuilder.CreateButton("Play", left, "Play");
        column.Add(play.Transform, 96);
        var counter = UIBuilder.CreateText("Counter", left, "Clicked 0 times", 30);
        column.Add(counter.Transform, 44);
        // Starts switched on to agree with DemoController.Init, which starts the music without
        // waiting for a change event.
        var music = UIBuilder.CreateToggle("Music", left, "Music", isOn: true);
        column.Add(music.Transform, 64);
        var volumeLabel = UIBuilder.CreateText("Volume Label", left, "Volume", 28, TextAlignment.Left);
        column.Add(volumeLabel.Transform, 36);
        var volume = UIBuilder.CreateSlider("Volume", left, 0f, 1f, 0.7f);
        column.Add(volume.Transform, 48);
        var name = UIBuilder.CreateInputField("Name", left, "Your name");
        name.CharacterLimit = 16;
        column.Add(name.Transform, 80);
        var list = UIBuilder.CreateScrollList("Ranking", left);
        column.Add(list.Transform, 240);
        // Twelve rows of 56 come to 672 units against a list height of 240, so there is something
        // to scroll.
        for (var i = 0; i < 12; i++)
        {
            var row = UIBuilder.CreateImage($"Row {i}", list.Content!, i % 2 == 0 ? new Color(1, 1, 1, 0.10f) : new Color(1, 1, 1, 0.04f));
            row.RectTransform!.SizeDelta = new Vector2(0, 56);
            // The score falls by 7 a row, from 100 down to 23 in the twelfth; from a sixteenth row
            // on it would be negative.
            var text = UIBuilder.CreateText("Name", row, $"{i + 1}.  Player {i + 1}        {100 - i * 7}", 28, TextAlignment.Left);
            text.RectTransform!.Stretch(16, 0, 16, 0);
        }

        var right = UIBuilder.CreatePanel("Showcase", canvas);
        // Mirrors the left panel: with the anchor at the right edge, the x offset has to be
        // negative to move inwards.
        right.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-30, 40), new Vector2(540, 800));
        var preview = UIBuilder.CreateImage("Hero Preview", right, Color.White, ImageShape.Rectangle);
        preview.Texture = DemoWorld.PreviewTexture;
        preview.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(300, 300));
        var flag = UIBuilder.CreateImage("Flag", right, Color.White);
        flag.Texture = DemoWorld.FlagTexture;
        flag.PreserveAspect = true;
        flag.RectTransform!.Place(new Vector2(0, 0), new Vector2(30, 40), new Vector2(90, 60));
        var cooldown = UIBuilder.CreateImage("Cooldown", right, UIBuilder.AccentColor, ImageShape.Circle);
        cooldown.FillMethod = FillMethod.Radial;
        cooldown.RectTransform!.Place(new Vector2(1, 0), new Vector2(-30, 40), new Vector2(90, 90));
        var track = UIBuilder.CreateImage("Progress Track", right, UIBuilder.TrackColor, ImageShape.Rounded);
        track.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(460, 30));
        // A child of the track and stretched over it, so a FillAmount of 0.5 covers half of the
        // track.
        var progress = UIBuilder.CreateImage("Progress", track, new Color(0.3f, 0.85f, 0.45f), ImageShape.Rounded);
        progress.FillMethod = FillMethod.Horizontal;
        progress.RectTransform!.Stretch();
        var grid = UIBuilder.CreateRecyclingGrid("Shop Grid", right);
        grid.RectTransform().Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(480, 370));
        grid.CellSize = new Vector2(136, 136);
        grid.Columns = 3;
        // Builds a blank cell without knowing its index. BindCell looks for an Image on the cell
        // and a Text below it, so both must be created here.
        grid.CreateCell = () =>
        {
            var cell = UIBuilder.CreateImage("Card", grid.Content!, Color.White, ImageShape.Rounded);
            UIBuilder.CreateText("Number", cell, "", 40).RectTransform!.Stretch();
            return cell.RectTransform!;
        };
        // Cells are reused for other indexes, so whatever depends on the index has to be set again
        // here, or a cell would keep its former look.
        grid.BindCell = (index, cell) =>
        {
            // The remainder repeats four colours: index 5 takes entry 1. TeamColors must hold at
            // least four entries.
            cell.GetComponent<Image>()!.Color = Color.Lerp(DemoWorld.TeamColors[index % 4], Color.White, 0.25f);
            cell.GetComponentInChildren<Text>()!.Content = (index + 1).ToString();
        };
        // Set after the callbacks and the cell layout, so that they are in place once there are
        // items to show. Sixty items in three columns make 20 rows.
        grid.ItemCount = 60;

        var joystick = UIBuilder.CreateJoystick<VirtualJoystick>("Joystick", canvas);
        joystick.RectTransform().Place(new Vector2(0, 1), new Vector2(600, -20), new Vector2(400, 300));
        var rush = UIBuilder.CreateButton("Rush", canvas, "RUSH", new Color(0.9f, 0.35f, 0.2f), 40);
        rush.GetComponent<Image>()!.Shape = ImageShape.Circle;
        // The space bar and the pad's A button work the same button as the pointer, so listeners
        // need no separate input handling.
        rush.HotKeys.Add(Key.Space);
        rush.HotPadButtons.Add(GamepadButton.A);
        rush.RectTransform().Place(new Vector2(1, 1), new Vector2(-620, -40), new Vector2(170, 170));

        var mark = UIBuilder.CreateImage("Corner Mark", canvas, CornerMarkColor);
        mark.RectTransform!.Place(new Vector2(1, 1), Vector2.Zero, new Vector2(60, 60));

        return new Parts
        {
            Counter = counter, Stats = stats, Cooldown = cooldown, Progress = progress, Joystick = joystick,
            Rush = rush, Play = play, Music = music, Volume = volume, Name = name,
        };
    }

    /// <summary>
    /// For controls whose rectangle is fetched as a component here, such as the grid and the
    /// joystick. The object must have one, since null is not checked.
    /// </summary>
    private static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>Stacks elements down a panel.</summary>
    private sealed class Column(float top)
    {
        /// <summary>
        /// Distance from the panel's top edge to the top of the next element.
        /// </summary>
        private float cursor = top;

        public void Add(Transform element, float height)
        {
            var rt = element.SceneObject.GetComponent<RectTransform>()!;
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = new Vector2(0.5f, 0);
            // The width is relative to the panel: 540 - 60 = 480, and the centred pivot leaves 30
            // free on either side.
            rt.SizeDelta = new Vector2(-60, height);
            rt.AnchoredPosition = new Vector2(0, cursor);
            // Moves past the element plus a gap of 22: a first element 96 high placed at 40 puts
            // the next one at 158.
            cursor += height + 22;
        }
    }
}
