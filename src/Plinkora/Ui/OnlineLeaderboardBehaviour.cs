using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Widgets;
using Plinkora.Replays;
using Plinkora.Replays.Viewing;

namespace Plinkora.Ui;

/// <summary>
/// The Scores screen when a score server is set: per mode with a board, the top results with the players' names, the
/// signed-in player's rank and the players around it, all-time or this week. Boards arrive one by one; a board the
/// server could not give shows why, calmly; the modes with no board follow with their bests on this computer. With the
/// local profile it leaves the screen to the local list. On a race's board, an entry whose replay the server keeps can be
/// raced: "Race this run" fetches it and opens the mode, whose next game races it as the ghost; on every board such an
/// entry can be watched ("Watch"), coming back here.
/// </summary>
public sealed class OnlineLeaderboardBehaviour : Behaviour
{
    public const int AroundRows = 2 * OnlineBoard.AroundCount + 1;
    public const string RaceText = "Race this run";
    public const string WatchText = "Watch";
    public const string FetchingText = "Fetching...";

    public required SceneObject Content;
    public required ScrollView List;
    public required TextLabel PlayerText;
    public required Button PeriodButton;
    public required Button BackButton;
    /// <summary>Offers a player the server does not know the ways to sign in again (<see cref="AccountDialogs.UnknownPlayer"/>).</summary>
    public required Button SignInAgainButton;
    public AccountDialogs? Account;

    private readonly List<BoardSlots> _boards = new();
    private IGameServices? _online;
    private SceneObject? _unlisted;
    private float _unlistedHeight;
    private bool _thisWeek;
    private int _generation;
    private bool _isFetching;

    public bool IsThisWeek => _thisWeek;

    public override void Start()
    {
        var services = GameServices.Current;
        if (!services.HasSharedBoards)
        {
            PeriodButton.Object.Hide();
            return;
        }
        _online = services;
        if (Account != null)
        {
            Account.Recover.SignedIn += PlayerChanged;
            Account.UnknownPlayer.PlayerForgotten += PlayerChanged;
        }
        ShowPlayer(services);
        foreach (var mode in PlayModes.InMenuOrder)
        {
            var id = HighscoreManager.LeaderboardIdOf(mode);
            if (id.Length > 0) _boards.Add(new BoardSlots(this, Content, mode, id));
        }
        // Below the boards, wherever their loading leaves them.
        _unlisted = Content.AddChild("Unlisted");
        _unlistedHeight = UnlistedBestsSection.Add(_unlisted, 0);
        Load(services);
    }

    public void SignInAgainClicked() => Account?.UnknownPlayer.Open();

    /// <summary>A sign-in, a recovery or a forgetting from this screen: the boards are read again for the player as it is now.</summary>
    public void PlayerChanged(object? sender, System.EventArgs e)
    {
        if (_online == null) return;
        ShowPlayer(_online);
        Load(_online);
    }

    private void ShowPlayer(IGameServices services)
    {
        PlayerText.Text = services.IsSignedIn ? "Signed in as " + services.PlayerName
            : services.IsUnknownToServer ? HttpGameServices.UnknownPlayer
            : "Not signed in: sign in from the main menu";
        var offer = services.IsUnknownToServer && Account != null;
        SignInAgainButton.Object.SetShown(offer);
        var back = BackButton.Object.LocalPosition;
        BackButton.Object.LocalPosition = new Vector3(offer ? -170 : 0, back.Y, back.Z);
    }

    public void PeriodClicked()
    {
        if (_online == null) return;
        _thisWeek = !_thisWeek;
        Load(_online);
    }

    private void Load(IGameServices online)
    {
        var generation = ++_generation;
        var period = PeriodButton.Object.GetComponentInChildren<TextLabel>();
        if (period != null) period.Text = _thisWeek ? "This week  \u25B8  all time" : "All time  \u25B8  this week";
        foreach (var board in _boards)
        {
            board.ShowStatus("Loading...");
            var slots = board;
            online.LoadBoard(board.Id, _thisWeek, page =>
            {
                if (generation != _generation) return;
                slots.Fill(page, online.IsSignedIn);
                Layout();
            });
        }
        Layout();
    }

    /// <summary>Fetches an entry's run and opens its mode to race it.</summary>
    private void RaceClicked(BoardSlots board, OnlineEntry entry, TextLabel caption) =>
        Fetch(board, entry, caption, RaceText, file =>
        {
            GameReplays.Current.RaceNext(new RaceRun(board.Mode, file, entry.Name));
            Scenes.Load(SceneNames.Play(board.Mode));
        });

    /// <summary>Fetches an entry's run and watches it, coming back to this screen.</summary>
    private void WatchClicked(BoardSlots board, OnlineEntry entry, TextLabel caption) =>
        Fetch(board, entry, caption, WatchText, file => ReplayViewer.Watch(Engine.Current, file, SceneNames.Leaderboards));

    /// <summary>
    /// Fetches an entry's run, the button saying so meanwhile, and hands it on while this screen is still shown; a run
    /// that cannot be fetched is told on its board.
    /// </summary>
    private void Fetch(BoardSlots board, OnlineEntry entry, TextLabel caption, string captionText, System.Action<byte[]> fetched)
    {
        if (_online == null || _isFetching) return;
        _isFetching = true;
        caption.Text = FetchingText;
        var online = _online;
        online.DownloadReplay(board.Id, entry.PlayerId, _thisWeek, ReplayLimits.MaxBytes, file =>
        {
            _isFetching = false;
            caption.Text = captionText;
            if (Object.Scene != Scenes.Active) return;
            if (file == null)
            {
                board.ShowStatus(online.LastProblem ?? HttpGameServices.ReplayNotFetched, problem: true);
                Layout();
                return;
            }
            fetched(file);
        });
    }

    private void Layout()
    {
        var y = 0f;
        foreach (var board in _boards) y = board.Place(y);
        if (_unlisted != null) _unlisted.LocalPosition = new Vector3(0, -y, 0);
        List.ContentHeight = y + _unlistedHeight;
    }

    /// <summary>The labels of one board, made once and filled again at every load.</summary>
    private sealed class BoardSlots
    {
        private readonly LevelType _mode;
        private readonly TextLabel _header;
        private readonly TextLabel _status;
        private readonly TextLabel _me;
        private readonly Line[] _top = new Line[OnlineBoard.TopCount];
        private readonly Line[] _around = new Line[AroundRows];

        public BoardSlots(OnlineLeaderboardBehaviour screen, SceneObject content, LevelType mode, string id)
        {
            _mode = mode;
            Id = id;
            var race = mode.IsRace();
            var name = "Mode" + mode;
            _header = Label(content, name, mode.FullName(), -320, 640, 38, ScoreListLook.Header, TextAlign.Left);
            _header.Size = new Vector2(_header.Size.X, ScoreListLook.HeaderHeight);
            _status = Label(content, name + "Status", "", -260, 560, 26, ScoreListLook.Quiet, TextAlign.Left);
            // A server's own words may be long: they wrap in a box of three lines.
            _status.Wrap = true;
            for (var i = 0; i < _top.Length; i++) _top[i] = new Line(screen, this, content, name + "Row" + (i + 1), race);
            _me = Label(content, name + "Me", "", -260, 560, 28, MenuColors.Chosen, TextAlign.Left);
            for (var i = 0; i < _around.Length; i++) _around[i] = new Line(screen, this, content, name + "Around" + (i + 1), race);
        }

        public string Id { get; }

        public LevelType Mode => _mode;

        public void ShowStatus(string text, bool problem = false)
        {
            _status.Text = text;
            _status.Size = new Vector2(_status.Size.X, problem ? ScoreListLook.ProblemHeight : ScoreListLook.RowHeight);
            _status.Object.Show();
        }

        public void Fill(OnlineBoard page, bool signedIn)
        {
            if (page.Problem != null) ShowStatus(page.Problem, problem: true);
            else if (page.Top.Count == 0) ShowStatus("No results yet");
            else _status.Object.Hide();
            for (var i = 0; i < _top.Length; i++) _top[i].Set(i < page.Top.Count ? page.Top[i] : null, _mode);

            _me.Text = page.Problem != null || !signedIn ? ""
                : page.Me == null ? "You have no result here yet"
                : "Your rank: " + page.Me.Rank.ToString(CultureInfo.InvariantCulture);
            // Players around are shown when the player is below the top list.
            var showAround = page.Me != null && page.Me.Rank > page.Top.Count;
            for (var i = 0; i < _around.Length; i++) _around[i].Set(showAround && i < page.Around.Count ? page.Around[i] : null, _mode);
        }

        public float Place(float y)
        {
            y = Put(_header, y, ScoreListLook.HeaderHeight, true);
            y = Put(_status, y, _status.Size.Y, _status.Object.IsShown);
            foreach (var line in _top) y = line.Place(y);
            y = Put(_me, y, ScoreListLook.RowHeight, _me.Text.Length > 0);
            foreach (var line in _around) y = line.Place(y);
            return y;
        }

        private static float Put(TextLabel label, float y, float height, bool shown)
        {
            label.Object.SetShown(shown);
            if (!shown) return y;
            var p = label.Object.LocalPosition;
            label.Object.LocalPosition = new Vector3(p.X, -(y + height / 2), 0);
            return y + height;
        }

        private static TextLabel Label(SceneObject content, string name, string text, float left, float width, float fontSize, Color color, TextAlign align) =>
            UiKit.Label(content, name, text, new Vector2(left + width / 2, 0), new Vector2(width, ScoreListLook.RowHeight), fontSize, color, align);

        /// <summary>
        /// One ranked player: rank, name (starred when it is the player's own) and value; on a race's board, the way to race
        /// the entry's run when the server keeps it.
        /// </summary>
        private sealed class Line
        {
            private readonly TextLabel _rank;
            private readonly TextLabel _player;
            private readonly TextLabel _value;
            private readonly Button _watch;
            private readonly Button? _race;
            private readonly bool _twoLines = ScoreListLook.EntryOnTwoLines;
            private OnlineEntry? _entry;

            public Line(OnlineLeaderboardBehaviour screen, BoardSlots board, SceneObject content, string name, bool race)
            {
                _rank = Label(content, name + "Rank", "", -340, 90, 28, ScoreListLook.Row, TextAlign.Right);
                // The line makes room for its buttons at its end: watching the entry's run, and on a race's board racing it.
                // On two lines the name has the first to itself, the value and the buttons the second.
                _player = Label(content, name + "Player", "", -236, _twoLines ? 576 : race ? 270 : 260, 28, ScoreListLook.Row, TextAlign.Left);
                _player.ClipToBox = true;
                _value = _twoLines ? Label(content, name + "Value", "", -236, race ? 293 : 416, 28, ScoreListLook.Row, TextAlign.Right)
                    : race ? Label(content, name + "Value", "", 40, 110, 28, ScoreListLook.Row, TextAlign.Right)
                    : Label(content, name + "Value", "", 30, 150, 28, ScoreListLook.Row, TextAlign.Right);
                var watchPlace = race ? _twoLines ? new Vector2(117, 100) : new Vector2(192, 70) : new Vector2(262, 130);
                _watch = SceneBuilders.MenuUi.RoundedButton(content, name + "WatchButton", WatchText, new Vector2(watchPlace.X, 0),
                                                            new Vector2(watchPlace.Y, 42), SceneBuilders.MenuUi.Sky, Color.White, race ? 18 : 20);
                var watchCaption = _watch.Object.RequireInChildren<TextLabel>();
                _watch.OnClick.AddListener(() =>
                {
                    if (_entry != null) screen.WatchClicked(board, _entry, watchCaption);
                });
                _watch.Object.Hide();
                if (!race) return;
                _race = SceneBuilders.MenuUi.RoundedButton(content, name + "RaceButton", RaceText, new Vector2(_twoLines ? 262 : 294, 0), new Vector2(_twoLines ? 170 : 124, 42),
                                                           SceneBuilders.MenuUi.Sky, Color.White, 18);
                var caption = _race.Object.RequireInChildren<TextLabel>();
                _race.OnClick.AddListener(() =>
                {
                    if (_entry != null) screen.RaceClicked(board, _entry, caption);
                });
                _race.Object.Hide();
            }

            public void Set(OnlineEntry? entry, LevelType mode)
            {
                _entry = entry;
                _rank.Object.SetShown(entry != null);
                _race?.Object.SetShown(entry is { HasReplay: true });
                _watch.Object.SetShown(entry is { HasReplay: true });
                if (entry == null) return;
                var color = entry.IsMe ? MenuColors.Chosen : ScoreListLook.Row;
                _rank.Text = entry.Rank.ToString(CultureInfo.InvariantCulture) + ".";
                _player.Text = entry.IsMe ? "\u2605 " + entry.Name : entry.Name;
                _value.Text = ScoreListLook.Value(mode, entry.Value);
                _rank.Color = _player.Color = _value.Color = color;
            }

            public float Place(float y)
            {
                var shown = _rank.Object.IsShown;
                Put(_player, y, ScoreListLook.RowHeight, shown);
                var second = _twoLines && shown ? y + ScoreListLook.RowHeight : y;
                Put(_value, second, ScoreListLook.RowHeight, shown);
                PlaceButton(_watch, second, shown);
                if (_race != null) PlaceButton(_race, second, shown);
                Put(_rank, y, ScoreListLook.RowHeight, shown);
                return shown ? second + ScoreListLook.RowHeight : y;
            }

            private void PlaceButton(Button button, float y, bool shown)
            {
                var p = button.Object.LocalPosition;
                button.Object.LocalPosition = new Vector3(p.X, -(y + ScoreListLook.RowHeight / 2), 0);
                button.Object.SetShown(shown && _entry is { HasReplay: true });
            }
        }
    }
}
