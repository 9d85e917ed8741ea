// The interface as absolutely placed boxes at the rectangles the game computed, in virtual-screen pixels.
// Text comes as runs the game already parsed and broke into lines; each run becomes a span's text, so
// nothing from outside is ever read as markup.

function css(hex) {
  const n = parseInt(hex.slice(1), 16);
  return `rgba(${(n >>> 24) & 255},${(n >>> 16) & 255},${(n >>> 8) & 255},${((n & 255) / 255).toFixed(3)})`;
}

// An untinted image stands for artwork this page does not have; drawn white it would hide the white text laid
// on it, so it is drawn as a plain panel with an edge, at the image's own alpha.
function panel(hex) {
  if (!hex.startsWith('#ffffff')) return null;
  const a = (parseInt(hex.slice(7, 9), 16) / 255).toFixed(3);
  return { background: `rgba(58,80,108,${a})`, edge: `inset 0 0 0 1px rgba(160,190,225,${a})` };
}

export class InterfaceView {
  constructor(root) {
    this.root = root;
    this.elements = new Map();
    this.height = 1080;
  }

  resize(width, height) {
    this.height = height;
    this.root.style.width = `${width}px`;
    this.root.style.height = `${height}px`;
  }

  clear() {
    this.root.replaceChildren();
    this.elements.clear();
  }

  apply(ops, order) {
    for (const op of ops) {
      if (op.o === 'd') {
        const el = this.elements.get(op.id);
        if (el) { el.remove(); this.elements.delete(op.id); }
        continue;
      }
      let el = this.elements.get(op.id);
      if (!el) {
        el = document.createElement('div');
        el.className = 'el';
        this.elements.set(op.id, el);
        this.root.appendChild(el);
      }
      this.draw(el, op);
    }
    if (order) {
      // Later elements draw over earlier ones: document order is the drawing order.
      for (const id of order) {
        const el = this.elements.get(id);
        if (el) this.root.appendChild(el);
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

  draw(el, op) {
    const [x, y, w, h] = op.rc;
    el.dataset.name = op.n;
    el.dataset.id = op.id;
    el.dataset.alpha = (parseInt(op.c.slice(7, 9), 16) / 255).toFixed(3);
    el.style.left = `${x}px`;
    el.style.top = `${this.height - y - h}px`;
    el.style.width = `${w}px`;
    el.style.height = `${h}px`;
    el.replaceChildren();
    if (!op.ln) {
      el.style.background = 'none';
      const fill = document.createElement('div');
      fill.style.position = 'absolute';
      fill.style.left = '0'; fill.style.bottom = '0'; fill.style.height = '100%';
      fill.style.width = `${Math.max(0, Math.min(1, op.fa)) * 100}%`;
      const plain = panel(op.c);
      fill.style.background = plain ? plain.background : css(op.c);
      if (plain) fill.style.boxShadow = plain.edge;
      el.appendChild(fill);
      return;
    }
    el.style.background = 'none';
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
