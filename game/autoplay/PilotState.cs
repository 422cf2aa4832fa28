/*
 * Lists the three conditions a run can report: running, finished or stuck.
 */
namespace Cellar.Game.Autoplay;

public enum PilotState { Running, Finished, Stuck }
