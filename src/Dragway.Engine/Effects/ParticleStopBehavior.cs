/*
 * Decides whether a stopped effect's live particles age out or vanish at once.
 */
namespace Dragway.Engine;

public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }
