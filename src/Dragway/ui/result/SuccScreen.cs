using System.Globalization;
using Dragway.Ads;
using Dragway.Analytics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Race;
using GGame;

namespace Dragway.UI;

/// <summary>
/// The screen after every race run to the finish, won or lost: the first three places (and the player's own
/// row under them when they came in lower), the coins earned, a button that collects them and one that
/// collects three times as much after a rewarded video. The coins fly into the counter, then an interstitial
/// may show, then the next level starts.
/// </summary>
public sealed class SuccScreen : UISingletonScreen<SuccScreen>, IUiKeys
{
    public const int VideoFactor = 3;
    public const float RowPitch = 96f, RowHeight = 84f, BoardPad = 12f;
    /// <summary>Where the board's top edge stands, from the middle of the screen.</summary>
    public const float BoardTop = 238f;
    /// <summary>With the player's own row under the top three, the board rises this far and everything under it
    /// (coins and buttons) drops this far, so the taller board fits between the coin count and the banner.</summary>
    public const float OwnRowRise = 50f, OwnRowDrop = 38f;

    /// <summary>Height of a board holding <paramref name="rows"/> rows.</summary>
    public static float BoardHeight(int rows) => BoardPad * 2 + RowPitch * rows - (RowPitch - RowHeight);

    /// <summary>Name colour of the player's row.</summary>
    public Color FontLight = Color.white;
    /// <summary>Name colour of a computer car's row.</summary>
    public Color FontDark = new(0.12f, 0.13f, 0.18f);
    /// <summary>Row background of any computer car.</summary>
    public Color OtherColor = new(0.86f, 0.88f, 0.92f);
    /// <summary>Row background of the player in first place.</summary>
    public Color WinColor = new(0.95f, 0.62f, 0.08f);
    /// <summary>Row background of the player in second or third place.</summary>
    public Color LostColor = new(0.25f, 0.45f, 0.85f);
    /// <summary>Row backgrounds, first place first.</summary>
    public Image[] NameBgs = Array.Empty<Image>();
    /// <summary>Row name texts, first place first.</summary>
    public Text[] Names = Array.Empty<Text>();
    public Text? CoinText;
    public Text? RewardCoinText;
    private int m_baseCoin;
    private int m_rewardCoin;
    /// <summary>Designer texts.</summary>
    public string[] SuccTexts = Array.Empty<string>();
    public CoinFly? FlyCoins;
    /// <summary>Full-screen blocker of further taps, up from the first collect on.</summary>
    public SceneObject? TouchMask;
    /// <summary>One row object per possible car.</summary>
    public SceneObject[] Items = Array.Empty<SceneObject>();

    public Color WinTitle = new(1f, 0.80f, 0.18f);
    public Color OtherTitle = new(0.55f, 0.75f, 1f);
    /// <summary>The headline: who won.</summary>
    public Text? Title;
    /// <summary>Dims the video button while no video is ready; it still takes the tap.</summary>
    public CanvasGroup? VideoGroup;
    /// <summary>The board behind the rows; it fits the rows shown.</summary>
    public RectTransform? Board;
    /// <summary>Which level was passed.</summary>
    public Text? LevelText;
    /// <summary>Marks on each row, shown on the player's row.</summary>
    public SceneObject[] PlayerMarks = Array.Empty<SceneObject>();
    /// <summary>The player's own row under the top three, shown only when they came in lower: their place,
    /// their name, in the player's colours.</summary>
    public SceneObject? OwnRow;
    public Image? OwnBg;
    public Text? OwnName;
    public Text? OwnPlace;
    /// <summary>Everything under the board: the coins earned and the buttons.</summary>
    public RectTransform? Lower;

    private bool m_ownRow;
    private int m_playerPlace = -1;

    private float m_nextVideoCheck;
    private bool m_videoReady;
    private float m_openedAt;
    // A press in the frame the screen opens is the race's, not a collect.
    private bool m_ready;
    private bool m_collected;
    private bool m_videoPending;
    private bool m_leaving;

    public static void Register() => UiTemplates.Register(nameof(SuccScreen), ResultLayout.BuildSuccScreen);

    public int BaseCoin => m_baseCoin;
    public int RewardCoin => m_rewardCoin;
    /// <summary>A collect (plain or video) has started the coin flight.</summary>
    public bool Collected => m_collected;
    /// <summary>The player's place on this result, 0 for first; -1 without a player's car.</summary>
    public int PlayerPlace => m_playerPlace;

    /// <summary>The triple button takes taps and its key from now on.</summary>
    public bool VideoOpen => VideoGuard.Over(m_openedAt);

    protected override void Awake()
    {
        base.Awake();
        FlyCoins?.SceneObject.SetActive(true);
        m_openedAt = Time.unscaledTime;
        // Filled as it is created, so its first drawn frame already shows the standings and the coins.
        Fill();
    }

    protected override void Start() => m_ready = true;

    private void Fill()
    {
        var gp = GamePlay.Instance;
        FillRanking(gp);
        FillRewards(gp);
        if (LevelText != null) LevelText.text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0} COMPLETE", gp?.CurrentLevel ?? 0);
        int rows = (gp?.AiCount ?? 0) + 1;
        for (int i = 0; i < Items.Length; i++) Items[i]?.SetActive(i < rows);
        OwnRow?.SetActive(m_ownRow);
        if (Board != null)
        {
            Board.sizeDelta = Board.sizeDelta with { Y = BoardHeight(Math.Min(rows, ResultRanking.Rows) + (m_ownRow ? 1 : 0)) };
            Board.anchoredPosition = Board.anchoredPosition with { Y = BoardTop + (m_ownRow ? OwnRowRise : 0f) };
        }
        if (Lower != null) Lower.anchoredPosition = Lower.anchoredPosition with { Y = m_ownRow ? -OwnRowDrop : 0f };
        TouchMask?.SetActive(false);
        if (VideoGroup != null) VideoGroup.alpha = VideoGuard.DimAlpha;
    }

    protected override void Update()
    {
        if (VideoGroup == null) return;
        if (Time.unscaledTime >= m_nextVideoCheck)
        {
            m_nextVideoCheck = Time.unscaledTime + 0.5f;
            m_videoReady = Dragway.Ads.Ads.Instance?.IsRewardedVideoReady(AdPlacement.Coin) == true;
        }
        float alpha = m_collected || (m_videoReady && VideoOpen) ? 1f : VideoGuard.DimAlpha;
        if (VideoGroup.alpha != alpha) VideoGroup.alpha = alpha;
    }

    /// <summary>Space, Enter or Esc collects the plain reward; V asks for the video.</summary>
    public bool OnKey(Key key)
    {
        if (!m_ready || m_collected || m_videoPending) return false;
        if (key == VideoGuard.VideoKey)
        {
            ClickVideo();
            return true;
        }
        if (key is not (Key.Space or Key.Enter or Key.Escape)) return false;
        ClickNextLevel();
        return true;
    }

    private void FillRanking(GamePlay? gp)
    {
        var ranked = ResultRanking.Rank(gp?.PlayerCar, gp?.OtherCars ?? (IReadOnlyList<Vehicles.RaceCar>)Array.Empty<Vehicles.RaceCar>());
        int n = Math.Min(Math.Min(ranked.Count, ResultRanking.Rows), Math.Min(Names.Length, NameBgs.Length));
        int playerPlace = -1;
        for (int k = 0; k < n; k++)
        {
            var e = ranked[k];
            Names[k].text = e.Name;
            NameBgs[k].color = ResultRanking.RowColor(k, e.IsPlayer, OtherColor, WinColor, LostColor);
            Names[k].color = ResultRanking.FontColor(e.IsPlayer, FontLight, FontDark);
            if (k < PlayerMarks.Length) PlayerMarks[k]?.SetActive(e.IsPlayer);
            if (e.IsPlayer) playerPlace = k;
        }
        if (playerPlace < 0) playerPlace = ranked.FindIndex(e => e.IsPlayer);
        m_playerPlace = playerPlace;
        // Below the top three the player still finds their own row, with the place they came.
        m_ownRow = playerPlace >= n && OwnRow != null;
        if (m_ownRow)
        {
            if (OwnName != null)
            {
                OwnName.text = ranked[playerPlace].Name;
                OwnName.color = ResultRanking.FontColor(true, FontLight, FontDark);
            }
            if (OwnBg != null) OwnBg.color = ResultRanking.RowColor(playerPlace, true, OtherColor, WinColor, LostColor);
            if (OwnPlace != null) OwnPlace.text = (playerPlace + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (Title != null)
        {
            Title.text = TitleFor(playerPlace);
            Title.color = playerPlace == 0 ? WinTitle : OtherTitle;
        }
    }

    /// <summary>The headline for the player's place (0 = first).</summary>
    public static string TitleFor(int place) => place switch
    {
        0 => "YOU WIN!",
        1 => "2ND PLACE",
        2 => "3RD PLACE",
        < 0 => "FINISHED",
        _ => string.Create(CultureInfo.InvariantCulture, $"{place + 1}TH PLACE"),
    };

    private void FillRewards(GamePlay? gp)
    {
        (m_baseCoin, m_rewardCoin) = Rewards(gp?.CurrentLevel ?? 0, gp?.multiplier ?? 1f);
        // The balances either reward counts through get their texts now, while the screen is built.
        FlyCoins?.KeepBalanceTexts(m_baseCoin);
        FlyCoins?.KeepBalanceTexts(m_rewardCoin);
        if (CoinText != null) CoinText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", m_baseCoin);
        if (RewardCoinText != null) RewardCoinText.text = string.Format(CultureInfo.InvariantCulture, "{0}", m_rewardCoin);
    }

    /// <summary>The plain reward (level × multiplier rounded half to even × 5) and the video reward (three
    /// times that). Sums beyond the coin range stop at its top rather than wrap.</summary>
    public static (int baseCoin, int rewardCoin) Rewards(int level, float multiplier)
    {
        double m = Math.Round((double)multiplier, MidpointRounding.ToEven);
        double b = Math.Clamp((double)level * m * 5, 0, int.MaxValue);
        if (double.IsNaN(b)) b = 0;
        return ((int)b, (int)Math.Min(b * VideoFactor, int.MaxValue));
    }

    /// <summary>The collect button: the plain reward flies into the counter.</summary>
    public void ClickNextLevel()
    {
        // A video on its way decides the reward; a flight already started has paid it.
        if (!m_ready || m_collected || m_videoPending) return;
        AudioManager.Instance?.PlayButtonSound();
        StartFlight(m_baseCoin);
    }

    /// <summary>The triple-coins button: a rewarded video, and the video reward when it was watched.</summary>
    public void ClickVideo()
    {
        // A tap left over from the race's last burst is not a request for a video.
        if (!m_ready || m_collected || m_videoPending || !VideoOpen) return;
        AudioManager.Instance?.PlayButtonSound();
        int level = GamePlay.Instance?.CurrentLevel ?? 0;
        AnalyticsWrapper.Instance?.PE_ClickCoinVideo(level);
        var ads = Dragway.Ads.Ads.Instance;
        if (ads == null || !ads.IsRewardedVideoReady(AdPlacement.Coin)) return;
        m_videoPending = true;
        ads.ShowRewardedVideo((isShowSucc, isRewarded, _) =>
        {
            m_videoPending = false;
            ads.LastRewardVideoLevel = level;
            if (!IsAlive || m_collected || !(isShowSucc && isRewarded)) return;
            StartFlight(m_rewardCoin);
        }, AdPlacement.Coin);
    }

    private void StartFlight(int coins)
    {
        m_collected = true;
        TouchMask?.SetActive(true);
        if (FlyCoins != null) FlyCoins.FlyCoin(coins);
        else
        {
            // A screen without a flight still pays, and still moves on.
            Game.User.Coins.Value += coins;
            CoinFlyEnd();
        }
        AudioManager.Instance?.PlaySound("coin_open", 1f);
    }

    /// <summary>The coin flight has ended: maybe an interstitial, then the next level.</summary>
    public void CoinFlyEnd()
    {
        TouchMask?.SetActive(true);
        if (GamePlay.Instance?.rewardSkin == true || !AnalyticsWrapper.ShowInterstitialBefore) PlayInter();
        else NextLevel();
    }

    private void PlayInter()
    {
        int level = GamePlay.Instance?.CurrentLevel ?? 0;
        var ads = Dragway.Ads.Ads.Instance;
        if (ads == null || !ads.CanPlayInterstitial(level)) { NextLevel(); return; }
        ads.ShowInterstitial((isShowSucc, _, _) =>
        {
            if (isShowSucc)
            {
                ads.PlayedInterstitialAds(level);
                AnalyticsWrapper.Instance?.PE_SuccessPageInterstitialOnClickNext(level);
            }
            NextLevel();
        });
    }

    private void NextLevel()
    {
        if (m_leaving || !IsAlive) return;
        m_leaving = true;
        GamePlay.Instance?.NextLevel();
    }

    protected override void OnDestroy() => base.OnDestroy();
}
