using System.Globalization;
using System.Text;
using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>
/// A persisted list of integers, stored as one text entry: the numbers in decimal joined by "|".
/// The list is live: change it directly and call <see cref="Save"/>, or use the operations here, which save.
/// </summary>
public sealed class IntListAttrValue
{
    private List<int> m_value = null!;
    private Action<List<int>>? m_onChanged;

    /// <summary>The settings-store key.</summary>
    public readonly string Name;

    /// <summary>The encoded list loaded when the key is absent.</summary>
    public string Default;

    public IntListAttrValue(string name, string defaultValue)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Default = defaultValue ?? "";
    }

    /// <summary>Subscribers run in the order they subscribed; see <see cref="AttrValue{T}.onChanged"/>.</summary>
    public event Action<List<int>> onChanged
    {
        add
        {
            Action<List<int>>? seen, next;
            do { seen = m_onChanged; next = (Action<List<int>>?)Delegate.Combine(seen, value); }
            while (Interlocked.CompareExchange(ref m_onChanged, next, seen) != seen);
        }
        remove
        {
            Action<List<int>>? seen, next;
            do { seen = m_onChanged; next = (Action<List<int>>?)Delegate.Remove(seen, value); }
            while (Interlocked.CompareExchange(ref m_onChanged, next, seen) != seen);
        }
    }

    /// <summary>The live list (null before <see cref="Init"/>). Assigning replaces it and notifies, but writes
    /// nothing until the next <see cref="Save"/>.</summary>
    public List<int> Value
    {
        get => m_value;
        set
        {
            m_value = value ?? new List<int>();
            m_onChanged?.Invoke(m_value);
        }
    }

    public void Init()
    {
        m_value = new List<int>();
        Decode(Prefs.GetString(Name, Default), m_value);
        Save();
    }

    public void Add(int v)
    {
        m_value.Add(v);
        Save();
    }

    public void Remove(int v)
    {
        m_value.Remove(v);
        Save();
    }

    public void Clear()
    {
        m_value.Clear();
        Save();
    }

    /// <summary>Keeps the first occurrence of each number, in list order.</summary>
    public void RemoveDuplicate()
    {
        var seen = new HashSet<int>();
        var kept = new List<int>(m_value.Count);
        foreach (var v in m_value)
            if (seen.Add(v)) kept.Add(v);
        m_value = kept;
        Save();
    }

    /// <summary>Writes the list to the store and notifies.</summary>
    public void Save()
    {
        Prefs.SetString(Name, Encode(m_value));
        m_onChanged?.Invoke(m_value);
    }

    public void Refresh() => m_onChanged?.Invoke(m_value);

    /// <summary>3, 7, 7 becomes "3|7|7"; the empty list the empty text.</summary>
    public static string Encode(IReadOnlyList<int> list)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append('|');
            sb.Append(list[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Appends the numbers of <paramref name="text"/> to <paramref name="into"/>: blank pieces are skipped and
    /// a piece that is not a 32-bit integer counts as 0, so "5||x| 9 " gives 5, 0, 9.</summary>
    public static void Decode(string? text, List<int> into)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var piece in text.Split('|'))
        {
            if (string.IsNullOrWhiteSpace(piece)) continue;
            into.Add(int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
        }
    }

    public override string ToString() => m_value == null ? $"{Name}=(not loaded)" : $"{Name}={Encode(m_value)}";
}
