/*
 * Decides whether odd loops, counted from zero, replay forwards or backwards.
 */
namespace Dragway.Engine;

public enum LoopType { Restart, Yoyo }
