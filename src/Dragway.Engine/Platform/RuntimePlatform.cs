/*
 * Names the platform kinds that Application reports.
 */
namespace Dragway.Engine;

/// <summary>
/// Application.isMobilePlatform counts every value except Desktop as mobile.
/// </summary>
public enum RuntimePlatform { Desktop, Android, IPhonePlayer }
