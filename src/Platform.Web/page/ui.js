// The interface as absolutely placed boxes at the rectangles the game computed, in virtual-screen pixels.
// Text comes as runs the game already parsed and broke into lines; each run becomes a span's text, so
// nothing from outside is ever read as markup. Each box is styled by its kind as the game reports it: a panel, a
// control with its state, a picture (an icon of the shipped set), a render texture's picture, a backdrop.

const KIND = { panel: 0, picture: 1, texture: 2, text: 3, control: 4, backdrop: 5, blocker: 6 };
const STATE_CLASS = { 2: 'pressed', 3: 'disabled', 4: 'on' };

function channels(hex) {
  const n = parseInt(hex.slice(1), 16);
  return [(n >>> 24) & 255, (n >>> 16) & 255, (n >>> 8) & 255, (n & 255) / 255];
}

function css(hex) {
  const [r, g, b, a] = channels(hex);
  return `rgba(${r},${g},${b},${a.toFixed(3)})`;
}

// An image's colour tints its sprite; a sprite's picture has a colour of its own: the two multiply.
function multiply(hex, tint) {
  const [r, g, b, a] = channels(hex);
  const [tr, tg, tb, ta] = channels(tint);
  return `rgba(${Math.round(r * tr / 255)},${Math.round(g * tg / 255)},${Math.round(b * tb / 255)},${(a * ta).toFixed(3)})`;
}

// A white tint over no sprite asks for the skin itself: the style sheet's colour for its kind, at the image's alpha.
function untinted(hex) {
  return hex.startsWith('#ffffff');
}

export class InterfaceView {
  constructor(root, textures) {
    this.root = root;
    this.textures = textures;
    this.elements = new Map();
    this.height = 1080;
    this.icons = new Map();
    this.iconsLoaded = fetch('vendor/game-icons.json').then((r) => r.json()).then((set) => {
      for (const [name, icon] of Object.entries(set.icons)) {
        const svg = `<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 ${set.width} ${set.height}">${icon.body}</svg>`;
        this.icons.set(name, `url("data:image/svg+xml,${encodeURIComponent(svg)}")`);
      }
      window.vyr.iconsReady = true;
      // Pictures drawn before the set arrived get their icons now.
      for (const el of this.elements.values()) if (el.vyrOp && el.vyrOp.ic) this.draw(el, el.vyrOp);
    });
  }

  resize(width, height) {
    this.height = height;
    this.root.style.width = `${width}px`;
    this.root.style.height = `${height}px`;
  }

  clear() {
    for (const el of this.elements.values()) this.textures.detach(el.vyrCanvas);
    this.root.replaceChildren();
    this.elements.clear();
  }

  apply(ops, order) {
    for (const op of ops) {
      if (op.o === 'd') {
        const el = this.elements.get(op.id);
        if (el) { this.textures.detach(el.vyrCanvas); el.remove(); this.elements.delete(op.id); }
        continue;
      }
      let el = this.elements.get(op.id);
      if (!el) {
        el = document.createElement('div');
        this.elements.set(op.id, el);
        this.root.appendChild(el);
      }
      this.draw(el, op);
    }
    if (order) {
      // Later elements draw over earlier ones: document order is the drawing order. Only the elements out of place
      // move: a moved element is painted again, and the browser rasters the interface anew around it.
      let at = this.root.firstChild;
      for (const id of order) {
        const el = this.elements.get(id);
        if (!el) continue;
        if (el === at) at = at.nextSibling;
        else this.root.insertBefore(el, at);
      }
    }
  }

  // A trigger shakes (when it is called so) or swells the elements of its object, once.
  pulse(ids, trigger) {
    const name = trigger === 'shake' ? 'shake' : 'swell';
    for (const id of ids) {
      const el = this.elements.get(id);
      if (!el) continue;
      el.classList.remove('shake', 'swell');
      void el.offsetWidth;
      el.classList.add(name);
      el.addEventListener('animationend', () => el.classList.remove(name), { once: true });
    }
  }

  // The elements as drawn, in drawing order, for the layout rules: each box in virtual-screen pixels (lower-left
  // origin), its alpha and each text line with the width the browser drew it at.
  describe(scale) {
    const list = [];
    let order = 0;
    for (const el of this.root.children) {
      const w = parseFloat(el.style.width);
      const h = parseFloat(el.style.height);
      const lines = [];
      for (const line of el.querySelectorAll('.line')) {
        let width = 0;
        for (const span of line.children) width += span.getBoundingClientRect().width;
        lines.push({ t: line.textContent, w: width / scale, h: parseFloat(line.style.height) });
      }
      list.push({ id: +el.dataset.id, o: order++, r: [parseFloat(el.style.left), this.height - parseFloat(el.style.top) - h, w, h], a: +el.dataset.alpha, l: lines });
    }
    return list;
  }

  // What a scroll moved out of its viewport is cut off at the viewport's edges (rectangles are lower-left origin).
  clip(el, op, x, y, w, h) {
    if (!op.cl) {
      el.style.clipPath = '';
      return;
    }
    const [cx, cy, cw, ch] = op.cl;
    const left = Math.max(0, cx - x);
    const right = Math.max(0, x + w - (cx + cw));
    const bottom = Math.max(0, cy - y);
    const top = Math.max(0, y + h - (cy + ch));
    el.style.clipPath = left + right >= w || top + bottom >= h ? 'inset(50%)' : `inset(${top}px ${right}px ${bottom}px ${left}px)`;
  }

  draw(el, op) {
    const [x, y, w, h] = op.rc;
    el.vyrOp = op;
    el.dataset.name = op.n;
    el.dataset.id = op.id;
    el.dataset.alpha = (parseInt(op.c.slice(7, 9), 16) / 255).toFixed(3);
    el.style.left = `${x}px`;
    el.style.top = `${this.height - y - h}px`;
    el.style.width = `${w}px`;
    el.style.height = `${h}px`;
    this.clip(el, op, x, y, w, h);
    if (op.ln) {
      this.textures.detach(el.vyrCanvas);
      el.vyrCanvas = null;
      el.className = 'el text';
      el.replaceChildren();
      this.drawText(el, op, w, h);
      return;
    }
    const kind = op.k ?? KIND.panel;
    if (kind === KIND.texture) {
      this.drawTexture(el, op, w, h);
      return;
    }
    this.textures.detach(el.vyrCanvas);
    el.vyrCanvas = null;
    el.replaceChildren();
    delete el.dataset.im;
    delete el.dataset.tx;
    delete el.dataset.missing;
    el.className = 'el';
    if (kind === KIND.blocker) return;
    if (kind === KIND.backdrop) {
      el.classList.add('backdrop');
      // A clear or untinted backdrop takes the skin's dimming; a tinted one dims in its own colour.
      el.style.background = untinted(op.c) || channels(op.c)[3] === 0 ? '' : css(op.c);
      return;
    }
    const fill = document.createElement('div');
    fill.className = 'fill';
    fill.style.width = `${Math.max(0, Math.min(1, op.fa)) * 100}%`;
    el.appendChild(fill);
    if (op.im !== undefined) el.dataset.im = op.im;
    if (kind === KIND.picture) {
      el.classList.add('picture');
      const mask = op.ic ? this.icons.get(op.ic) : undefined;
      if (!op.ic) el.dataset.missing = 'no picture';
      if (mask) {
        // The icon keeps the element's full width while the fill shows only its part of it.
        const icon = document.createElement('div');
        icon.className = 'icon';
        icon.style.width = `${w}px`;
        icon.style.backgroundColor = multiply(op.c, op.it);
        icon.style.maskImage = mask;
        icon.style.webkitMaskImage = mask;
        fill.appendChild(icon);
      } else if (op.ic) {
        el.dataset.missing = this.icons.size > 0 ? `no icon ${op.ic}` : 'loading';
      }
      return;
    }
    el.classList.add(kind === KIND.control ? 'control' : 'panel');
    if (kind === KIND.control && STATE_CLASS[op.st]) el.classList.add(STATE_CLASS[op.st]);
    fill.style.backgroundColor = untinted(op.c) ? '' : css(op.c);
    if (untinted(op.c)) fill.style.opacity = channels(op.c)[3].toFixed(3);
    else fill.style.opacity = '';
  }

  // A render texture's picture (by the texture's id: textures may share a name): a canvas the scene paints
  // whenever the texture's content changes.
  drawTexture(el, op, w, h) {
    const key = String(op.tx ?? '');
    if (!el.vyrCanvas || el.dataset.tx !== key) {
      this.textures.detach(el.vyrCanvas);
      el.replaceChildren();
      el.className = 'el texture';
      const canvas = document.createElement('canvas');
      el.appendChild(canvas);
      el.vyrCanvas = canvas;
      el.dataset.tx = key;
      if (op.im !== undefined) el.dataset.im = op.im;
      if (op.tx) this.textures.attach(key, canvas);
    }
    el.vyrCanvas.style.opacity = channels(op.c)[3].toFixed(3);
  }

  drawText(el, op, w, h) {
    // The game's units per pixel: its lines are measured in canvas units, the rectangle in pixels.
    const scale = op.sc || 1;
    const horizontal = op.al % 3;
    const vertical = Math.floor(op.al / 3);
    const total = op.ln.reduce((sum, line) => sum + line.h * scale, 0);
    let top = vertical === 0 ? 0 : vertical === 1 ? (h - total) / 2 : h - total;
    for (const line of op.ln) {
      const div = document.createElement('div');
      div.className = 'line';
      const lw = line.w * scale;
      // The game's measure of the line, for tests to hold the drawn width against.
      div.dataset.w = String(lw);
      div.style.left = `${horizontal === 0 ? 0 : horizontal === 1 ? (w - lw) / 2 : w - lw}px`;
      div.style.top = `${top}px`;
      div.style.height = `${line.h * scale}px`;
      div.style.lineHeight = `${line.h * scale}px`;
      for (const run of line.r) {
        const span = document.createElement('span');
        span.textContent = run.t;
        span.style.color = css(run.c);
        span.style.fontSize = `${run.s * scale}px`;
        if (run.b) span.style.fontWeight = 'bold';
        if (run.i) span.style.fontStyle = 'italic';
        div.appendChild(span);
      }
      el.appendChild(div);
      top += line.h * scale;
    }
  }
}
