using System.Numerics;
using Dragway.Audio;
using Dragway.Engine;
using GGame;

namespace Dragway.UI;

/// <summary>
/// Pays a reward as a flight of coins: a burst of coin images, then each coin flies to the counter's icon and
/// adds its share of the reward as it lands, so the counter climbs coin by coin. When the last coin has landed
/// <see cref="onCoinFlyEnd"/> fires. Each landing is stored at once, so quitting mid-flight loses only the
/// coins still in the air and can never pay one twice.
/// </summary>
public sealed class CoinFly : Behaviour
{
    public const string BurstState = "CoinFly";
    public const float FlySeconds = 0.3f;
    public const float LaunchGap = 0.05f;
    public const float FadeSeconds = 0.1f;
    public const float EndDelay = 0.1f;

    /// <summary>True: the flight makes its own copy of the counter on top of the popups; false: it flies to the
    /// screen manager's counter.</summary>
    public bool CreateCoinUi = true;
    /// <summary>Plays the burst; its direct children are the coin images, in order.</summary>
    public Animator? FlyCoinsAnim;
    private SceneObject? m_coinui;
    public readonly UIEvent onCoinFlyEnd = new();
    private int m_num;
    private readonly List<Transform> m_coins = new();
    private readonly List<int> m_coinGets = new();
    private bool m_dismissed;

    /// <summary>The counter the coins fly to.</summary>
    public SceneObject? CoinCounter => m_coinui;
    /// <summary>Coins still in the air, in launch order.</summary>
    public int CoinsFlying => m_coins.Count;
    /// <summary>What the coins still in the air carry, in launch order.</summary>
    public IReadOnlyList<int> PendingShares => m_coinGets;

    private bool m_setUp;

    protected override void Start() => SetUp();

    // Runs once: at the first frame, or earlier when a flight is asked for before it.
    private void SetUp()
    {
        if (m_setUp) return;
        m_setUp = true;
        var manager = UIManager.Instance;
        if (CreateCoinUi)
        {
            if (manager?.Popup != null && Resources.Load<Template>(UICoin.TemplatePath) is Template counter)
            {
                m_coinui = SceneObject.Instantiate(counter, manager.Popup);
                m_coinui.transform.SetAsLastSibling();
                m_coinui.SetActive(true);
            }
        }
        else m_coinui = manager?.CoinUi?.SceneObject;

        if (FlyCoinsAnim == null) return;
        FlyCoinsAnim.Play(BurstState, 0, 0f);
        var coins = Coins();
        foreach (var coin in coins) coin.SceneObject.SetActive(false);
        FlyCoinsAnim.enabled = false;
        // Each coin's flight and fade are made here, with the coins, and reused by every flight, so paying a
        // reward allocates nothing while the player watches.
        m_landed ??= OnOneCoinFlyEnd;
        m_coins.Capacity = Math.Max(m_coins.Capacity, coins.Count);
        m_coinGets.Capacity = Math.Max(m_coinGets.Capacity, coins.Count + 1);
        for (int i = 0; i < coins.Count; i++)
        {
            m_moves.Add(Tween.Move(coins[i], coins[i].position, FlySeconds));
            m_fades.Add(coins[i].SceneObject.GetComponent<Image>() is Image img ? Tween.Fade(img, img.color.a, FadeSeconds) : null);
            m_moves[i].Kill();
            m_fades[i]?.Kill();
        }
        m_raiseFlyEnd ??= RaiseFlyEnd;
        m_endCall = Tween.DelayedCall(EndDelay, m_raiseFlyEnd).SetLink(SceneObject);
        m_endCall.Kill();
    }

    private Tween? m_endCall;
    private Action? m_raiseFlyEnd;
    private readonly List<int> m_keptShares = new();

    /// <summary>Makes the texts of every balance a flight of <paramref name="coinNum"/> will show as its coins
    /// land, for a screen to call while it is built: a balance in the tens of thousands would otherwise make
    /// a new text at every coin (kept texts reach 99,999).</summary>
    public void KeepBalanceTexts(int coinNum)
    {
        SplitShares(coinNum, FlyCoinsAnim == null ? 0 : Coins().Count, m_keptShares);
        long balance = Game.User.Coins.Value;
        if (m_keptShares.Count == 0) m_keptShares.Add(coinNum);
        foreach (int share in m_keptShares)
        {
            balance = Math.Min(balance + Math.Max(share, 0), int.MaxValue);
            NumberText.Get((int)balance);
        }
    }

    private readonly List<Tween> m_moves = new();
    private readonly List<Tween?> m_fades = new();
    private readonly List<Transform> m_coinImages = new();
    private Action? m_landed;

    /// <summary>Starts the burst that pays <paramref name="coinNum"/>.</summary>
    public void FlyCoin(int coinNum)
    {
        SetUp();
        m_coins.Clear();
        m_num = coinNum;
        if (FlyCoinsAnim == null)
        {
            // Without a burst there is nothing to watch: pay at once and move on.
            Launch();
            return;
        }
        foreach (var coin in Coins())
        {
            coin.SceneObject.SetActive(true);
            if (coin.SceneObject.GetComponent<Image>() is Image img) img.color = img.color.WithAlpha(1f);
        }
        FlyCoinsAnim.enabled = true;
        FlyCoinsAnim.Play(BurstState, 0, 0f);
    }

    /// <summary>The burst's end (an event at the end of its clip): the coins take off.</summary>
    public void OnCoinFlyAnimEnd() => Launch();

    private void Launch()
    {
        var coins = Coins();
        m_coins.Clear();
        SplitShares(m_num, coins.Count, m_coinGets);
        var target = TargetPosition();
        m_landed ??= OnOneCoinFlyEnd;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            m_coins.Add(coin);
            var move = Tween.Move(coin, target, FlySeconds, i < m_moves.Count ? m_moves[i] : null).SetDelay(LaunchGap * i).OnComplete(m_landed);
            if (i < m_moves.Count) m_moves[i] = move; else m_moves.Add(move);
            if (coin.SceneObject.GetComponent<Image>() is Image img)
            {
                var fade = Tween.Fade(img, 0f, FadeSeconds, i < m_fades.Count ? m_fades[i] : null)
                    .SetDelay(LaunchGap * i + FlySeconds - FadeSeconds).SetEase(Ease.Linear);
                if (i < m_fades.Count) m_fades[i] = fade; else m_fades.Add(fade);
            }
        }
        if (FlyCoinsAnim != null) FlyCoinsAnim.enabled = false;
        if (coins.Count == 0)
        {
            // No images to carry the coins: the whole reward lands at once.
            m_coinGets.Add(m_num);
            Pay();
            Finish();
        }
    }

    private void OnOneCoinFlyEnd()
    {
        if (m_coinGets.Count > 0) Pay();
        if (m_coins.Count > 0) m_coins.RemoveAt(0);
        if (m_coins.Count == 0) Finish();
    }

    private void Pay()
    {
        int amount = m_coinGets[0];
        if (amount <= 0) { m_coinGets.RemoveAt(0); return; }
        m_coinGets.RemoveAt(0);
        // Saturate rather than wrap: a balance at the top of the range must not turn negative.
        var coins = Game.User.Coins;
        coins.Value = (int)Math.Min((long)coins.Value + amount, int.MaxValue);
    }

    private void Finish()
    {
        AudioManager.Instance?.PlaySound("coin_reward_open", 1f);
        m_raiseFlyEnd ??= RaiseFlyEnd;
        m_endCall = Tween.DelayedCall(EndDelay, m_raiseFlyEnd, m_endCall).SetLink(SceneObject);
    }

    public void RaiseFlyEnd() => onCoinFlyEnd.Invoke();

    /// <summary>Removes the flight's own counter copy; once only.</summary>
    public void Dismiss()
    {
        if (m_dismissed) return;
        m_dismissed = true;
        if (CreateCoinUi && m_coinui != null) SceneObject.Destroy(m_coinui);
    }

    /// <summary>
    /// How a reward is split over the coin images: every coin but the last carries the share (the reward over
    /// the count, at least 1) while enough is left, the last carries the rest, and once nothing is left the
    /// remaining coins carry nothing and get no entry. The shares add up to the reward exactly.
    /// </summary>
    public static List<int> SplitShares(int num, int count)
    {
        var shares = new List<int>(Math.Max(count, 0));
        SplitShares(num, count, shares);
        return shares;
    }

    /// <summary><see cref="SplitShares(int, int)"/> into a list of the caller's (emptied first).</summary>
    public static void SplitShares(int num, int count, List<int> shares)
    {
        shares.Clear();
        int share = count > 0 ? Math.Max(num / count, 1) : 1;
        for (int i = 0; i < count && num > 0; i++)
        {
            int amount = i == count - 1 ? num : Math.Min(share, num - share);
            num -= amount;
            shares.Add(amount);
        }
    }

    private Vector3 TargetPosition()
    {
        var icon = m_coinui?.GetComponent<UICoin>()?.Icon;
        return icon?.position ?? transform.position;
    }

    private List<Transform> Coins()
    {
        var list = m_coinImages;
        list.Clear();
        if (FlyCoinsAnim == null) return list;
        var parent = FlyCoinsAnim.transform;
        for (int i = 0; i < parent.childCount; i++) list.Add(parent.GetChild(i));
        return list;
    }
}
