// Short synthesised tones, one per sound id, so that each sound is told apart without any recorded audio.
export class Sound {
  constructor(muted) {
    this.muted = muted;
    this.context = null;
  }

  unlock() {
    if (this.muted || this.context) return;
    this.context = new AudioContext();
  }

  play(id, volume) {
    if (this.muted || !this.context) return;
    let hash = 0;
    for (let i = 0; i < id.length; i++) hash = (hash * 31 + id.charCodeAt(i)) >>> 0;
    const ctx = this.context;
    const osc = ctx.createOscillator();
    const gain = ctx.createGain();
    osc.type = ['sine', 'triangle', 'square'][hash % 3];
    osc.frequency.value = 220 + (hash % 24) * 40;
    const now = ctx.currentTime;
    gain.gain.setValueAtTime(0.15 * Math.max(0, Math.min(1, volume)), now);
    gain.gain.exponentialRampToValueAtTime(0.001, now + 0.15);
    osc.connect(gain).connect(ctx.destination);
    osc.start(now);
    osc.stop(now + 0.16);
  }
}
